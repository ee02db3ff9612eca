using Architecture.Listeners;
using Architecture.Statics;
using Audio;
using Engine.Animation;
using Engine.Audio;
using Engine.Content;
using Engine.Diagnostics;
using Engine.Navigation;
using Extensions;
using Gameplay.GameModes;
using UI.Markers;

namespace Gameplay.Actors.Monsters.Visuals;

/// <summary>
/// The work every monster visual shares: the body under "Body Container", the attack, cast and theme sounds, the
/// animator and its listener, and the base attack and cast that hit at once. The kinds add what their body plays
/// and which of its animation messages they turn into the visual's events.
/// </summary>
public abstract class MonsterVisualBody : MonsterVisualBase
{
    public const string BodyContainerName = "Body Container";
    public const string AttackAudioName = "Attack Audio", CastAudioName = "Cast Audio", ThemeAudioName = "Theme Audio";
    public const string MonstersGroup = "Monsters";
    public const string MarkerName = MarkerController.ObjectName;

    /// <summary>Where the bodies' sounds are: "Sounds/" + body name + "_Attack", "_Cast" or "_Theme".</summary>
    public const string SoundsFolder = "Sounds/";

    public const string AttackState = "Attack", CastState = "Cast", ScreamerState = "Screamer";

    public const int AttackPriority = 119, CastPriority = 118;

    /// <summary>Metres per second above which the body counts as walking.</summary>
    public const float WalkingSpeed = 0.2f;

    protected static readonly int WalkingParameter = Animator.Hash("Walking");

    [NotSerialized] public AudioSourceWrapper? attackAudio, castAudio, themeAudio;
    [NotSerialized] public Animator? animator;
    [NotSerialized] public AnimatorListener? listener;

    private NavMeshAgent? _agent;

    /// <summary>Bodies whose missing animator or listener was logged already: one line per body and run.</summary>
    private static readonly HashSet<string> reportedBodies = new(StringComparer.Ordinal);

    static MonsterVisualBody() => StaticState.Register(reportedBodies.Clear);

    /// <summary>The body's word: the kind class's name after "MonsterVisual" ("Vessra", "Zombie1").</summary>
    public override string BodyName => GetType().Name["MonsterVisual".Length..];

    /// <summary>Builds or finds the body, makes the three sounds (the theme starts looping) and listens to the body. Now.</summary>
    public override void InstallComponents()
    {
        bodyContainer = Transform.TryFindChild(out var container, BodyContainerName) ? container : Transform.CreateChild(BodyContainerName);
        body = FindOrMakeBody(bodyContainer!);

        attackAudio = MakeSound(AttackAudioName, "_Attack", AttackPriority, loop: false);
        castAudio = MakeSound(CastAudioName, "_Cast", CastPriority, loop: false);
        themeAudio = MakeSound(ThemeAudioName, "_Theme", null, loop: true);
        themeAudio.Play();

        animator = GetComponentInChildren<Animator>(true);
        listener = GetComponentInChildren<AnimatorListener>(true);
        if (listener is not null) listener.CallbackReceived += OnCallBackReceived;
        if (animator is null || listener is null)
            ReportBodyOnce($"{Transform.Path}: body \"{BodyName}\" has no {(animator is null ? "Animator" : "AnimatorListener")}; it does not animate or its messages are not heard.");

        // the player playing a monster needs no arrows to the others; a marker left by an earlier visual stays
        if (!IsMonsterMode() && !Transform.TryFindChild(out _, MarkerName)) MarkerController.Mark<MarkerController>(Transform);
    }

    /// <summary>Stops listening, destroys the body container now and removes the three sounds. The marker stays.</summary>
    public override void UninstallComponents()
    {
        if (listener is not null) listener.CallbackReceived -= OnCallBackReceived;
        listener = null;
        if (bodyContainer.IsAlive()) World.DestroyNow(bodyContainer!);
        bodyContainer = null;
        body = null;
        foreach (var wrapper in new[] { themeAudio, attackAudio, castAudio })
            if (wrapper.IsAlive()) wrapper!.UninstallComponents();
        themeAudio = attackAudio = castAudio = null;
    }

    /// <summary>Plays the attack sound and raises <see cref="MonsterVisualBase.Attacking"/>, then <see cref="MonsterVisualBase.Attacked"/>, now.</summary>
    public override void Attack()
    {
        attackAudio?.Play();
        RaiseAttacking();
        RaiseAttacked();
    }

    /// <summary>Plays the cast sound and raises <see cref="MonsterVisualBase.Casting"/>, then <see cref="MonsterVisualBase.Casted"/>, now.</summary>
    public override void Cast()
    {
        castAudio?.Play();
        RaiseCasting();
        RaiseCasted();
    }

    public override void CastEnd() { }

    /// <summary>Every frame the body walks while its agent moves.</summary>
    protected override void OnUpdate()
    {
        if (animator is null) return;
        _agent ??= GetComponent<NavMeshAgent>();
        bool moving = _agent is not null && _agent.IsActiveAndEnabled && !_agent.IsStopped
            && _agent.Velocity.LengthSquared() > WalkingSpeed * WalkingSpeed;
        animator.SetBool(WalkingParameter, moving);
    }

    /// <summary>Plays a state of the body from its start on one layer.</summary>
    protected void PlayFromStart(string state, int layer) => animator?.Play(state, layer, 0f);

    /// <summary>Plays a state from its start on layers 0 and 1.</summary>
    protected void PlayOnBoth(string state)
    {
        PlayFromStart(state, 0);
        PlayFromStart(state, 1);
    }

    /// <summary>Plays a state by name on whichever layer holds it, not restarting it while it already plays.</summary>
    protected void PlayKept(string state) => animator?.Play(state);

    /// <summary>
    /// The messages most bodies send: "Attacked" plays the attack sound and raises <see cref="MonsterVisualBase.Attacked"/>,
    /// "Screamered" raises <see cref="MonsterVisualBase.Screamered"/>, and with <paramref name="withCast"/> "Casted"
    /// plays the cast sound and raises <see cref="MonsterVisualBase.Casted"/>. Others are ignored.
    /// </summary>
    protected void HearStandard(string message, bool withCast)
    {
        switch (message)
        {
            case "Attacked":
                attackAudio?.Play();
                RaiseAttacked();
                break;
            case "Screamered":
                RaiseScreamered();
                break;
            case "Casted" when withCast:
                castAudio?.Play();
                RaiseCasted();
                break;
        }
    }

    /// <summary>Makes a copy of an effect template at the monster's position plus 1 m up, unparented, gone 1 s later.</summary>
    protected SceneObject? SpawnEffect(SceneObject? template)
    {
        if (template is null) return null;
        var effect = World.Instantiate(template, Transform.Position + Vector3.UnitY, Quaternion.Identity);
        World.Destroy(effect, EffectSeconds);
        return effect;
    }

    /// <summary>Seconds a cloner's or mimic's effect stays.</summary>
    public const float EffectSeconds = 1f;

    private SceneObject? FindOrMakeBody(SceneObject container)
    {
        if (container.Transform.TryFindChild(out var found, BodyName)) return found;
        if (Resources.Exists(BodyName, typeof(SceneObject)) && Resources.Load<SceneObject>(BodyName) is { } template)
        {
            var made = World.Instantiate(template, container);
            made.Name = BodyName;
            return made;
        }
        ReportBodyOnce($"{Transform.Path}: there is no body template \"{BodyName}\"; the monster is invisible.");
        return null;
    }

    /// <summary>A content error of the body, logged once per body and kind of fault in a run.</summary>
    protected void ReportBodyOnce(string text)
    {
        if (reportedBodies.Add(BodyName + "\n" + text[(text.IndexOf(':') + 1)..])) Log.Error(text);
    }

    private AudioSourceWrapper MakeSound(string childName, string suffix, int? priority, bool loop)
    {
        var wrapper = Transform.CreateChild(childName, typeof(AudioSourceWrapper)).GetComponent<AudioSourceWrapper>()!;
        string path = SoundsFolder + BodyName + suffix;
        var config = new AudioSourceWrapper.AudioSourceConfig
        {
            // a body without this sound stays silent there; its events are raised all the same
            clipPath = Resources.Exists(path, typeof(AudioClip)) ? path : "",
            mixerGroup = MonstersGroup,
            loop = loop,
            playWhenCreated = loop,
        };
        if (priority is { } p) config.priority = p;
        wrapper.audioConfig = config;
        wrapper.InstallComponents();
        return wrapper;
    }

    private static bool IsMonsterMode() => CurrentGameMode.Value is MonsterGameMode;
}
