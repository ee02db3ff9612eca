using System.Globalization;
using Architecture.Statics;
using Architecture.Timers;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Extensions;
using Gameplay.Actors;
using Gameplay.Actors.Monsters;
using Gameplay.Spawners;
using UI.Components;
using UI.Screens;

namespace Gameplay.GameModes;

/// <summary>
/// The red-light/green-light round on its map: the phase timer and its HUD, the level's phase colours, and the holds.
/// Green lets the humans run and holds the monsters (a teleporter excepted: it never travels); red holds the humans
/// and lets the monsters hunt. From <see cref="Init"/> everybody stands until <see cref="StartGame"/>; then the phases
/// alternate, green 4 s and red 5 s, until the scene goes. The reward is the share of the way covered along z.
/// </summary>
public sealed class RedGreenController : SingletonMono<RedGreenController>
{
    public enum ERedGreenState
    {
        Unknown = 0,
        Red = 1,
        Green = 2,
    }

    /// <summary>The reward at the finish line; the start line gives 0.</summary>
    public const int MaxExp = 50;

    public static readonly Color GreenColor = new(0f, 1f, 0f, 1f);
    public static readonly Color RedColor = new(0.85f, 0.17f, 0.12f, 1f);

    public ProgressBar? timerProgressBar;
    public Text? timerText;
    public Image? timerBackground;
    public CanvasGroup? hudCanvasGroup;

    /// <summary>At the start line.</summary>
    public Transform? start;

    /// <summary>At the finish line.</summary>
    public Transform? finish;

    public RedGreenVignette? redVignette;
    public RedGreenVignette? greenVignette;

    /// <summary>The level's banners and poles that show the phase's colour.</summary>
    public List<MeshRenderer> coloredMeshRenderers = [];

    public Material? redMaterial;
    public Material? greenMaterial;

    /// <summary>The distance reward, 0 to 50, recomputed every frame from <see cref="Init"/> on.</summary>
    [NotSerialized] public int Exp { get; private set; }

    [NotSerialized] public Transform? player;
    [NotSerialized] public bool isInitialized;
    [NotSerialized] public bool isPlayersStopped;
    [NotSerialized] public bool isMonstersStopped;
    [NotSerialized] public CountDownTimer? timer;

    /// <summary>Seconds of a red phase, scaled time.</summary>
    public float redTime = 5f;

    /// <summary>Seconds of a green phase, scaled time.</summary>
    public float greenTime = 4f;

    [NotSerialized] public ERedGreenState state;

    private Player? _player;
    private MonstersSpawner? _monsters;
    private readonly List<HumanBot> _bots = [];
    private readonly List<MonsterMovementBase> _movements = [];

    protected override RedGreenController This => this;

    public Transform? FinishLine => finish;

    /// <summary>Seconds of the present phase: 0 before the first.</summary>
    public float CurrentTimer => state switch
    {
        ERedGreenState.Red => redTime,
        ERedGreenState.Green => greenTime,
        _ => 0f,
    };

    /// <summary>Takes the round over from the mode's spawning: green, everybody held, the timer full and not running.</summary>
    public void Init(Transform player)
    {
        this.player = player;
        _player = player.SceneObject.GetComponent<Player>();
        if (isInitialized) return;
        isInitialized = true;
        SceneObject.SetActive(true);
        if (hudCanvasGroup is not null) hudCanvasGroup.Alpha = 1f;
        state = ERedGreenState.Green;

        timer = CountDownTimer.CreateNew("Timer");
        timer.Configure(CurrentTimer, false);
        timer.Updated += ShowTime;
        timer.Stopped += OnPhaseEnded;
        ShowTime(CurrentTimer);
        ShowColour();

        // a monster the spawner brings back while the monsters are held is held at once
        _monsters = MonstersSpawner.Instance.IsAlive() ? MonstersSpawner.Instance : null;
        if (_monsters is not null) _monsters.Spawned += OnMonsterSpawned;
        FreezeHumans();
        FreezeMonsters();
    }

    /// <summary>The race begins (the start countdown is over): the green phase's timer runs and the humans are let go.</summary>
    public void StartGame()
    {
        if (timer is null)
        {
            Log.Warning($"{Transform.Path}: the race was started before the round took this controller over; nothing starts.");
            return;
        }
        timer.Configure(CurrentTimer, false);
        timer.StartTimer();
        ApplyMovement();
        VignetteOf(state)?.PlayVignetteAnimation();
    }

    /// <summary>The player reached the finish ground.</summary>
    public void Win()
    {
        // the finish is met in a physics step, before this frame's update: the results read the reward from here
        UpdateExp();
        if (GameModeController.Instance.IsAlive()) GameModeController.Instance!.RoundWin();
        if (hudCanvasGroup is null) return;
        hudCanvasGroup.SceneObject.SetActive(false);
        hudCanvasGroup.Alpha = 0f;
    }

    /// <summary>Turns the light without any of a phase end's effects.</summary>
    public void SwitchState() => state = state == ERedGreenState.Red ? ERedGreenState.Green : ERedGreenState.Red;

    protected override void OnUpdate() => UpdateExp();

    private void UpdateExp()
    {
        if (!isInitialized || !start.IsAlive() || !finish.IsAlive() || !player.IsAlive()) return;
        Exp = DistanceReward(start!.Position.Z, finish!.Position.Z, player!.Position.Z);
    }

    protected override void OnDestroyed()
    {
        if (_monsters.IsAlive()) _monsters!.Spawned -= OnMonsterSpawned;
        base.OnDestroyed();
    }

    /// <summary>
    /// The reward for standing at <paramref name="playerZ"/>: the share of the way from the start line to the finish
    /// line covered, times 50, rounded up, within 0..50. Only z counts. Lines on one z give 0.
    /// </summary>
    public static int DistanceReward(float startZ, float finishZ, float playerZ)
    {
        float length = MathF.Abs(finishZ - startZ);
        float left = MathF.Abs(playerZ - finishZ);
        float reward = MathF.Ceiling((length - left) / length * MaxExp);
        // no way to cover: 0/0 or −x/0
        if (!float.IsFinite(reward)) return 0;
        return (int)Math.Clamp(reward, 0f, MaxExp);
    }

    private void OnPhaseEnded()
    {
        state = state == ERedGreenState.Red ? ERedGreenState.Green : ERedGreenState.Red;
        ShowColour();
        VignetteOf(state)?.PlayVignetteAnimation();
        ApplyMovement();
        timer!.Configure(CurrentTimer, false);
        timer.StartTimer();
    }

    private void ShowTime(float t)
    {
        if (timerText is not null) timerText.Value = MathF.Max(t, 0f).ToString("F2", CultureInfo.InvariantCulture);
        timerProgressBar?.SetProgress(t, CurrentTimer, false);
    }

    private void ShowColour()
    {
        bool green = state == ERedGreenState.Green;
        if (!green && state != ERedGreenState.Red) return;
        if (timerBackground is not null) timerBackground.Color = green ? GreenColor : RedColor;
        var material = green ? greenMaterial : redMaterial;
        if (material is null) return;
        foreach (var renderer in coloredMeshRenderers)
            if (renderer.IsAlive()) renderer.Material = material;
    }

    private RedGreenVignette? VignetteOf(ERedGreenState s) => s switch
    {
        ERedGreenState.Green => greenVignette,
        ERedGreenState.Red => redVignette,
        _ => null,
    };

    private void ApplyMovement()
    {
        if (state == ERedGreenState.Green)
        {
            ReleaseHumans();
            FreezeMonsters();
        }
        else if (state == ERedGreenState.Red)
        {
            FreezeHumans();
            ReleaseMonsters();
        }
    }

    private List<HumanBot> LivingBots()
    {
        _bots.Clear();
        if (BotsSpawner.Instance.IsAlive()) _bots.AddRange(BotsSpawner.Instance!.AliveBots);
        return _bots;
    }

    private void FreezeHumans()
    {
        if (isPlayersStopped) return;
        foreach (var bot in LivingBots())
        {
            if (!bot.IsAlive()) continue;
            bot.Stop();
            bot.SetTrigger("Stand");
            bot.SetAudio(false);
        }
        _player?.controller?.Hold();
        isPlayersStopped = true;
    }

    private void ReleaseHumans()
    {
        foreach (var bot in LivingBots())
        {
            if (!bot.IsAlive()) continue;
            bot.ResetSpeed();
            bot.RandomizeRedGreenRoutine();
            bot.SetTrigger("Run");
            bot.SetAudio(true);
        }
        // at the speed value as it stands: a slow or a boost that began or ended meanwhile still counts
        if (_player is not null) _player.controller?.Release(_player.Speed.CurrentValue);
        isPlayersStopped = false;
    }

    private void FreezeMonsters()
    {
        if (isMonstersStopped) return;
        World.FindObjectsOfType(_movements);
        foreach (var movement in _movements) movement.Hold();
        isMonstersStopped = true;
    }

    private void ReleaseMonsters()
    {
        World.FindObjectsOfType(_movements);
        foreach (var movement in _movements) movement.Release();
        isMonstersStopped = false;
    }

    private void OnMonsterSpawned(MonsterCore core)
    {
        if (isMonstersStopped) core.GetComponent<MonsterMovementBase>()?.Hold();
    }
}

/// <summary>The finish ground: the player touching it wins; a bot reaching it leaves the race (not replaced).</summary>
public sealed class WinGround : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other is CharacterController && other.GetComponent<Player>() is not null)
        {
            if (RedGreenController.Instance.IsAlive()) RedGreenController.Instance!.Win();
            return;
        }
        if (other.GetComponent<HumanBot>() is not { } bot) return;
        var spawner = BotsSpawner.Instance.IsAlive() ? BotsSpawner.Instance : null;
        // a bot counts once, while it is still in the race
        if (spawner is null || !spawner.AliveBots.Contains(bot)) return;
        World.Destroy(bot.SceneObject);
        spawner.RemoveFromRegistry(bot);
    }
}
