using Architecture.Values;
using Audio;
using Configs;
using Engine.Animation;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Storage;
using Gameplay.Actors.StatusEffects;
using Gameplay.Actors.StatusEffects.Players;
using Gameplay.Actors.Weapons;
using Gameplay.GameModes;
using Gameplay.Spawners;
using Input;
using UI.Screens;

namespace Gameplay.Actors;

/// <summary>
/// The character the user plays, one per level, found by type (inactive objects included), not a singleton. It owns
/// its life cycle: placement when it starts, spawn protection, the flags modes and devices set, hiding, death with the
/// pet's one-time revival, resurrection and the first-person rig. Its reactions to monster effects are in
/// Player.Reactions.cs; walking and looking are the <see cref="PlayerMovementController"/>'s.
/// </summary>
public partial class Player : Human
{
    public const string ImmortalityName = "Immortality";
    public const float SpawnProtectionSeconds = 6f;
    public const string FearSpeedName = "Fear Speed";
    public const float FearSpeedSeconds = 2f;

    /// <summary>Closer than this (metres, 3D) a living monster keeps the fear speed going.</summary>
    public const float FearDistance = 5f;

#pragma warning disable CS0067, CS0414 // declared for subscribers; the player itself never raises these
    /// <summary>Declared for the HUD and the hiding places; nothing in the player raises them.</summary>
    public event Action? GunBegin, GunEnd;

    /// <summary>A monster's kill was absorbed: the pet's revival runs.</summary>
    public event Action? OnDying;

    /// <summary>The revival has ended and control is back.</summary>
    public event Action? OnRevived;

    public static event Action? Hidden, UnHidden;

    /// <summary>Declared for the jump button; never raised.</summary>
    public static event Action? MonsterBegin, MonsterEnd;

    /// <summary>Raised last on a real death.</summary>
    public event Action? Died;

    public event Action? Resurrected;

    /// <summary>Declared for the HUD; never raised.</summary>
    public event Action? KilledBot;
#pragma warning restore CS0067, CS0414

    static Player()
    {
        Architecture.Statics.StaticState.RegisterEvent(() => Hidden, v => Hidden = v);
        Architecture.Statics.StaticState.RegisterEvent(() => UnHidden, v => UnHidden = v);
        Architecture.Statics.StaticState.RegisterEvent(() => MonsterBegin, v => MonsterBegin = v);
        Architecture.Statics.StaticState.RegisterEvent(() => MonsterEnd, v => MonsterEnd = v);
    }

    // ---- rig (filled by the template) ----------------------------------------------------------------------------

    /// <summary>The first-person rig; its lens field of view is the base of <see cref="FOV"/>.</summary>
    public VirtualCamera? fpvCamera;

    /// <summary>The camera that draws the first-person hands over the view; switched with <see cref="fpvCamera"/>.</summary>
    public Camera? fpvOverlayCamera;

    /// <summary>Third-person rig, kept switched off: the player always runs in first person.</summary>
    public VirtualCamera? tpvCamera;

    /// <summary>The first-person camera pivot.</summary>
    public Transform? cameraRoot;

    /// <summary>Camera pivot minus player position, metres, measured when created.</summary>
    [NotSerialized] public Vector3 cameraOffset;

    /// <summary>Shown in first person.</summary>
    public SceneObject? fpvHands;

    /// <summary>The third-person body, hidden in first person.</summary>
    public SceneObject? tpvBody;

    public SceneObject? orangeMonster, monsterFakeBody, scareEffect, pushingHands, monsterArms;

    /// <summary>The player's gun, pistol and rifle; shown only while the player carries a weapon.</summary>
    public Weaponary? weaponary;

    /// <summary>The kick's hit box before the body.</summary>
    public Kicker? _kicker;
    public Transform? monsterCameraRoot;

    /// <summary>Where a carried treasure hangs.</summary>
    public Transform? _carryPlaceholder;

    /// <summary>Supplies the run-away sounds of the fear speed.</summary>
    public AudioClips? audioSettings;

    public AudioSource? runAwaySource;

    public PlayerMovementController? controller;
    public CharacterController? characterController;
    public PlayerStatusEffectManager? statusEffectsManager;

    public Transform? ThrowPoint { get; set; }
    public Animator? FpvAnimator { get; set; }
    public Animator? TpvAnimator { get; set; }
    public SceneObject? SpeedEffect { get; set; }

    /// <summary>The fizz of the energy drink's can before the view; the energy drink's button takes it.</summary>
    public ParticleSystem? EnergyzerCan { get; set; }

    // ---- state -------------------------------------------------------------------------------------------------

    public bool IsTraversing { get; set; }
    public bool IsDead { get; protected set; }
    public bool IsMonster { get; set; }
    public override bool IsKilled { get; set; }
    public bool IsImmortal { get; set; }
    public bool HasGun { get; set; }
    public bool IsHiddenInBox { get; set; }

    /// <summary>Object name of the killer of the real death, for the round's end report.</summary>
    public string KillerName { get; protected set; } = "";

    /// <summary>The pet's revival has been used this round.</summary>
    [NotSerialized] public bool isRevived;

    [NotSerialized] public bool isFrozen;
    [NotSerialized] public bool canKillByAB;
    [NotSerialized] public bool isFpv;

    /// <summary>Walking speed; every change is written to the movement controller.</summary>
    [NotSerialized] public ModifiableValue Speed = new(8f);

    /// <summary>First-person field of view; every change is written to the first-person lens.</summary>
    [NotSerialized] public ModifiableValue FOV = new(60f);

    public float CameraRenderDistance { get; private set; } = 500f;

    public PlayerMovementController? Controller => controller;
    public Transform? CameraRoot => cameraRoot;
    public VirtualCamera? FpvCamera => fpvCamera;
    public VirtualCamera? CurrentCamera => isFpv ? fpvCamera : tpvCamera;
    public AudioSource? RunAwaySource => runAwaySource;
    public IList<AudioClip> RunAwaySounds => audioSettings?.RunAwaySounds ?? (IList<AudioClip>)Array.Empty<AudioClip>();

    /// <summary>Finds the level's player, also when its object is inactive.</summary>
    public static Player? Find() => World.FindObjectOfType<Player>(includeInactive: true);

    protected void RaiseDied() => Died?.Invoke();

    // ---- life cycle --------------------------------------------------------------------------------------------

    protected override void OnCreated()
    {
        controller ??= GetComponent<PlayerMovementController>();
        characterController ??= GetComponent<CharacterController>();
        statusEffectsManager ??= GetComponent<PlayerStatusEffectManager>();
        weaponary ??= GetComponent<Weaponary>();

        isFpv = true;
        canKillByAB = Preferences.GetInt("Experiment_40_type") == 1;
        SwitchPV(true);

        float baseSpeed = 8f;
        if (controller is not null)
        {
            controller.moveSpeed *= CurrentGameMode.Value?.PlayerBaseSpeedModifier ?? 1f;
            baseSpeed = controller.moveSpeed;
        }
        Speed = new ModifiableValue(baseSpeed);
        Speed.OnChanged += v => { if (controller is not null) controller.moveSpeed = v; };

        FOV = new ModifiableValue(fpvCamera?.FieldOfView ?? 60f);
        FOV.OnChanged += v => { if (fpvCamera is not null) fpvCamera.FieldOfView = v; };

        CameraRenderDistance = MainCamera()?.FarClip ?? 500f;
        if (cameraRoot is not null) cameraOffset = cameraRoot.Position - Transform.Position;
    }

    protected override void OnStarted()
    {
        statusEffectsManager ??= GetComponent<PlayerStatusEffectManager>();
        if (statusEffectsManager is null) Log.Warning($"{Transform.Path}: the player has no PlayerStatusEffectManager; no spawn protection, no fear speed.");
        else statusEffectsManager.AddEffect(new ImmortalityStatusEffect(ImmortalityName, SpawnProtectionSeconds));

        // placed while inactive, so nothing sees the player at the scene's own position
        SceneObject.SetActive(false);
        var mode = CurrentGameMode.Value;
        if (HasGun)
        {
            // an armed player starts where the scene put it, the weapon up and the hands on its grip
            ShowWeapon(true, crosshair: true);
            FpvAnimator?.Play("Gun", 0, 0f);
        }
        else if (IsMonster)
        {
            SwitchPV(true);
            if (fpvOverlayCamera is not null) fpvOverlayCamera.Enabled = false;
            SpawnAtRandomPoint();
        }
        else if (mode is REPOGameMode)
        {
            var point = World.FindWithTag("REPOPlayerSpawnPoint");
            if (point is not null) Transform.SetPositionAndRotation(point.Transform.Position, point.Transform.Rotation);
        }
        else if (!IsModeNamed(mode, "RedGreenGameMode"))
        {
            SpawnAtRandomPoint();
        }
        if (PetsSpawner.Instance.IsAlive()) PetsSpawner.Instance!.SpawnPetFor(this);
        SceneObject.SetActive(true);
    }

    /// <summary>Modes built later are told apart by their class name until they exist in this build.</summary>
    private static bool IsModeNamed(GameMode? mode, string typeName) =>
        mode is not null && mode.GetType().Name == typeName;

    protected override void OnUpdate()
    {
        if (!IsDead && !IsMonster && !IsModeNamed(CurrentGameMode.Value, "RedGreenGameMode"))
        {
            // the monster spawner keeps the registry of its living monsters
            bool afraid = !MonsterLookup.AnyAlive();
            if (!afraid && MonsterLookup.Nearest(Transform.Position, out float d) is not null) afraid = d < FearDistance;
            if (afraid && statusEffectsManager is not null && statusEffectsManager.IsAlive()
                && !statusEffectsManager.Refresh(FearSpeedName, FearSpeedSeconds))
                statusEffectsManager.AddEffect(new FearSpeedStatusEffect(FearSpeedName, FearSpeedSeconds));
        }
        TpvAnimator?.SetFloat("speed", Speed.CurrentValue);
    }

    /// <summary>The camera the first-person rig drives (the one with the camera brain).</summary>
    private Camera? MainCamera() => GetComponentInChildren<CameraBrain>(includeInactive: true)?.GetComponent<Camera>();

    /// <summary>First person: the first-person rig and hands on, the body off; third person the other way round.</summary>
    public void SwitchPV(bool firstPerson)
    {
        if (fpvCamera is not null) fpvCamera.Enabled = firstPerson;
        if (fpvOverlayCamera is not null)
        {
            if (!DeviceConfig.Instance.isProblematicGPU) fpvOverlayCamera.Enabled = firstPerson;
            else
            {
                // slow graphics chips draw without the overlay: the main camera draws the hands, which may then sink
                // into walls, and the frame rate holds
                fpvOverlayCamera.Enabled = false;
                if (MainCamera() is { } main) main.CullingMask |= fpvOverlayCamera.CullingMask;
            }
        }
        if (fpvHands.IsAlive()) fpvHands!.SetActive(firstPerson);
        if (tpvCamera is not null) tpvCamera.Enabled = !firstPerson;
        if (tpvBody.IsAlive()) tpvBody!.SetActive(!firstPerson);
    }

    public override bool CanBeChased()
    {
        if (!SceneObject.ActiveInHierarchy || IsDead || IsImmortal || IsHidden) return false;
        return !IsMonster;
    }

    public override bool CanKill()
    {
        if (HasGun)
        {
            // with the experiment off an armed player is never killed by monsters; with it on only the rifle protects
            if (!canKillByAB) return false;
            if (CurrentWeaponIsRifle()) return false;
        }
        return CanBeChased();
    }

    public bool CurrentWeaponIsRifle() => CurrentWeapon is Rifle;

    /// <summary>
    /// Shows or hides the current weapon's object (its fire loop runs only while shown), and with
    /// <paramref name="crosshair"/> the HUD's crosshair with it.
    /// </summary>
    private void ShowWeapon(bool shown, bool crosshair)
    {
        var weapon = CurrentWeapon;
        if (weapon is null || !weapon.IsAlive()) Log.Warning($"{Transform.Path}: the player carries a weapon but has none to show.");
        else weapon.SceneObject.SetActive(shown);
        if (!crosshair || !HUDScreen.Instance.IsAlive()) return;
        if (shown) HUDScreen.Instance!.EnableCrosshair();
        else HUDScreen.Instance!.DisableCrosshair();
    }

    public override float GetSpeed() => controller?.moveSpeed ?? Speed.CurrentValue;

    public override bool IsPointInside(Vector3 rayOrigin)
    {
        if (characterController is null) return false;
        var b = characterController.Bounds;
        var min = b.Min;
        var max = b.Max;
        return rayOrigin.X >= min.X && rayOrigin.X <= max.X && rayOrigin.Y >= min.Y && rayOrigin.Y <= max.Y
            && rayOrigin.Z >= min.Z && rayOrigin.Z <= max.Z;
    }

    /// <summary>
    /// Control on or off now; a dead player never gets it back (only a resurrection does), and while a reaction holds
    /// a claim its release gives control back instead.
    /// </summary>
    private void SetControl(bool on)
    {
        if (on && (IsDead || _claims != ControlClaim.None)) return;
        if (controller is not null && controller.IsAlive()) controller.Enabled = on;
    }

    private void LogAbout(string text) => Log.Info($"[Player] {text}");
}
