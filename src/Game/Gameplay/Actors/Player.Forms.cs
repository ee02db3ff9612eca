using Architecture.Listeners;
using Audio;
using Engine.Physics;
using Engine.Rendering;
using Engine.Storage;
using Engine.Tweening;
using Extensions;
using Gameplay.Actors;
using Gameplay.Actors.StatusEffects.Players;
using Gameplay.Effects;
using Patterns;
using UI.Screens;

namespace Gameplay.Actors;

/// <summary>The player turned monster, and the portal blink.</summary>
public partial class Player
{
    public const string DetectionColliderName = "Detection Collider";
    public const float DetectionRadius = 1.45f;

    /// <summary>Layer of detector volumes, which only look for others.</summary>
    public const int DetectorLayer = 2;

    private SphereColliderListener? _detection;

    /// <summary>
    /// The monster mode's transformation: a detection sphere that kills bots it touches, the fake body shown while the
    /// camera climbs to the monster's height, then control back; speed and field of view rise at once.
    /// </summary>
    public void BecomeMonster()
    {
        _detection = ColliderListenerResolver.Resolve(Transform, DetectionColliderName,
            new SphereColliderListener.ListenerConfig { radius = DetectionRadius });
        _detection.InstallComponents();
        _detection.SceneObject.Layer = DetectorLayer;
        _detection.onTriggerEnter -= OnVictimEnteredTrigger;
        _detection.onTriggerEnter += OnVictimEnteredTrigger;

        if (monsterFakeBody.IsAlive()) monsterFakeBody!.SetActive(true);
        SetControl(false);

        if (cameraRoot is not null)
        {
            var seq = Tween.Sequence();
            if (monsterCameraRoot is not null) seq.Append(cameraRoot.TweenLocalPosition(monsterCameraRoot.LocalPosition, 0.75f));
            seq.AppendInterval(0.5f)
               .Append(cameraRoot.TweenLocalPosition(new Vector3(0f, 1.85f, 0f), 0.75f))
               .AppendCallback(EndTransformation);
        }
        else EndTransformation();

        FOV.Modify(1.333f);
        Speed.Modify(1.35f);
    }

    private void EndTransformation()
    {
        if (monsterFakeBody.IsAlive())
            foreach (var r in monsterFakeBody!.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) r.Visible = false;
        SetControl(true);
        if (Preferences.GetInt("Experiment_40_type") == 1)
        {
            if (monsterArms.IsAlive()) monsterArms!.SetActive(true);
            if (MonsterLvlupScreen.Instance.IsAlive()) MonsterLvlupScreen.Instance!.Rage();
        }
    }

    private void OnVictimEnteredTrigger(Collider other)
    {
        var victim = other.GetComponent<HumanBot>();
        if (victim is null || !victim.CanKill()) return;
        victim.Kill(Transform);
        BotsKilled.Value += 1;
        if (PlayerVisualEffects.Instance.IsAlive()) PlayerVisualEffects.Instance!.BotKillEffect();
        if (Preferences.GetInt("Experiment_40_type") == 1 && monsterArms.IsAlive())
            monsterArms!.GetComponentInChildren<Engine.Animation.Animator>()?.Play("Attack");
    }

    public const string BlinkAudioName = "Blink Audio";

    /// <summary>The blink's sound, shared by the portal blink and the blink skill.</summary>
    public const string BlinkClipPath = "Sounds/Blink";

    /// <summary>Scale of the view's noise during a blink.</summary>
    public const float BlinkNoiseGain = 5f;

    /// <summary>
    /// The portal blink: 0.25 s of immortality, the view shakes and widens to 165° (the terror feedback off meanwhile),
    /// the portal's move runs at the widest point, then the view comes back to 60° and <paramref name="onEnd"/> runs.
    /// The lens is written directly, not through <see cref="FOV"/>.
    /// </summary>
    public void Teleport(Action<Player>? teleportAction, Action? onEnd)
    {
        statusEffectsManager?.AddEffect(new ImmortalityStatusEffect("Teleport", 0.25f));

        var audio = Transform.Find(BlinkAudioName)?.SceneObject.GetComponent<AudioSourceWrapper>();
        if (audio is null)
        {
            audio = Transform.CreateChild(BlinkAudioName).AddComponent<AudioSourceWrapper>();
            audio.audioConfig.clipPath = BlinkClipPath;
            audio.InstallComponents();
        }
        var terror = TerrorController.Level();
        terror?.Disable();
        var lens = fpvCamera;
        if (lens is not null)
        {
            lens.NoiseAmplitudeGain = BlinkNoiseGain;
            lens.NoiseFrequencyGain = BlinkNoiseGain;
        }
        audio.Play();

        if (lens is null)
        {
            terror?.Enable();
            teleportAction?.Invoke(this);
            if (isFrozen) Unfreeze();
            onEnd?.Invoke();
            return;
        }
        Tween.Sequence().SetTarget(this)
            .Append(Tween.To(() => lens.FieldOfView, v => lens.FieldOfView = v, 165f, 0.25f).SetEase(Ease.InQuart))
            .AppendInterval(0.05f)
            .AppendCallback(() =>
            {
                lens.NoiseAmplitudeGain = 0f;
                lens.NoiseFrequencyGain = 0f;
                terror?.Enable();
                teleportAction?.Invoke(this);
            })
            .Append(Tween.To(() => lens.FieldOfView, v => lens.FieldOfView = v, 60f, 0.1f).SetEase(Ease.OutQuart))
            .AppendCallback(() =>
            {
                if (isFrozen) Unfreeze();
                onEnd?.Invoke();
            });
    }
}
