namespace Gameplay.Actors.Monsters.Visuals;

/// <summary>
/// The kinds that hit at once (the base attack and cast) and play "Screamer" on layer 0 after a kill; of their body's
/// messages only "Screamered" counts.
/// </summary>
public abstract class MonsterVisualScreamerOnly : MonsterVisualBody
{
    public override void Screamer() => PlayFromStart(ScreamerState, 0);

    protected override void OnCallBackReceived(string message)
    {
        if (message == "Screamered") RaiseScreamered();
    }
}

public sealed class MonsterVisualBanshee : MonsterVisualScreamerOnly;
public sealed class MonsterVisualDasher : MonsterVisualScreamerOnly;
public sealed class MonsterVisualDingle : MonsterVisualScreamerOnly;
public sealed class MonsterVisualTobrin : MonsterVisualScreamerOnly;
public sealed class MonsterVisualGunslinger : MonsterVisualScreamerOnly;
public sealed class MonsterVisualInvisible : MonsterVisualScreamerOnly;
public sealed class MonsterVisualJuggler : MonsterVisualScreamerOnly;
public sealed class MonsterVisualNerd : MonsterVisualScreamerOnly;
public sealed class MonsterVisualKrumbo : MonsterVisualScreamerOnly;
public sealed class MonsterVisualKrumboRare : MonsterVisualScreamerOnly;
public sealed class MonsterVisualPreacher : MonsterVisualScreamerOnly;
public sealed class MonsterVisualSanic : MonsterVisualScreamerOnly;
public sealed class MonsterVisualVessra : MonsterVisualScreamerOnly;
public sealed class MonsterVisualSkibidi : MonsterVisualScreamerOnly;
public sealed class MonsterVisualSlimer : MonsterVisualScreamerOnly;
public sealed class MonsterVisualSmoker : MonsterVisualScreamerOnly;
public sealed class MonsterVisualTeleporter : MonsterVisualScreamerOnly;
public sealed class MonsterVisualThisman : MonsterVisualScreamerOnly;
public sealed class MonsterVisualWallbot : MonsterVisualScreamerOnly;
public sealed class MonsterVisualMarzil : MonsterVisualScreamerOnly;

/// <summary>Screamer only, but the screamer keeps playing where it plays (the body holds it on one of its layers).</summary>
public sealed class MonsterVisualChillguy : MonsterVisualScreamerOnly
{
    public override void Screamer() => PlayKept(ScreamerState);
}

/// <summary>Screamer only, the screamer kept where it plays.</summary>
public sealed class MonsterVisualNugget : MonsterVisualScreamerOnly
{
    public override void Screamer() => PlayKept(ScreamerState);
}

/// <summary>The flasher's body ends its screamer with "Casted" (its flash); that message, and only it, ends the screamer.</summary>
public sealed class MonsterVisualFlasher : MonsterVisualScreamerOnly
{
    protected override void OnCallBackReceived(string message)
    {
        if (message == "Casted") RaiseScreamered();
    }
}

/// <summary>
/// The armed kinds: the attack swings on layer 1 over the walk, the hit lands on the body's "Attacked", and the
/// screamer plays on both layers. <see cref="HearsCast"/> adds the body's "Casted".
/// </summary>
public abstract class MonsterVisualArmed : MonsterVisualBody
{
    protected virtual bool HearsCast => false;

    public override void Attack()
    {
        RaiseAttacking();
        PlayFromStart(AttackState, 1);
    }

    public override void Screamer() => PlayOnBoth(ScreamerState);

    protected override void OnCallBackReceived(string message) => HearStandard(message, HearsCast);
}

public sealed class MonsterVisualCloner : MonsterVisualArmed
{
    public const string ClonerEffectPath = "Effects/ClonerEffect";

    [NotSerialized] public SceneObject? clonerEffect;

    private bool _sceneUnloading;

    protected override void OnCreated() => Engine.Objects.Scenes.SceneUnloading += OnSceneUnloading;

    protected override void OnDestroyed() => Engine.Objects.Scenes.SceneUnloading -= OnSceneUnloading;

    private void OnSceneUnloading(Engine.Objects.Scene scene) => _sceneUnloading = true;

    /// <summary>The base install, then the cloner's puff at its feet.</summary>
    public override void InstallComponents()
    {
        base.InstallComponents();
        clonerEffect = EffectTemplates.Load(ClonerEffectPath);
        SpawnEffect(clonerEffect);
    }

    /// <summary>A cloner that goes (killed, destroyed or switched off) leaves its puff, but not while the level unloads.</summary>
    protected override void OnDisabled()
    {
        if (!_sceneUnloading && SceneObject.Scene is { IsLoaded: true }) SpawnEffect(clonerEffect);
    }
}

public sealed class MonsterVisualDoll : MonsterVisualArmed;
public sealed class MonsterVisualTrapper : MonsterVisualArmed;
public sealed class MonsterVisualZombie : MonsterVisualArmed;
public sealed class MonsterVisualZombie1 : MonsterVisualArmed;

/// <summary>Armed, and its cast plays "Cast" on both layers; the cast lands on the body's "Casted".</summary>
public sealed class MonsterVisualFollower : MonsterVisualArmed
{
    protected override bool HearsCast => true;

    public override void Cast()
    {
        RaiseCasting();
        PlayOnBoth(CastState);
    }
}

/// <summary>Armed, and its cast plays "Cast" on both layers; the cast lands on the body's "Casted".</summary>
public sealed class MonsterVisualVoid : MonsterVisualArmed
{
    protected override bool HearsCast => true;

    public override void Cast()
    {
        RaiseCasting();
        PlayOnBoth(CastState);
    }
}

/// <summary>Armed; its cast sounds at once and plays "Cast" on layer 0, and ending the cast walks on both layers.</summary>
public sealed class MonsterVisualDecreaser : MonsterVisualArmed
{
    protected override bool HearsCast => true;

    public override void Cast()
    {
        castAudio?.Play();
        RaiseCasting();
        PlayFromStart(CastState, 0);
    }

    public override void CastEnd() => PlayOnBoth("Walk");
}

/// <summary>Armed, but its hit sounds with the cast clip (its wail), not the attack clip.</summary>
public sealed class MonsterVisualSpooker : MonsterVisualArmed
{
    protected override void OnCallBackReceived(string message)
    {
        if (message == "Attacked")
        {
            castAudio?.Play();
            RaiseAttacked();
        }
        else if (message == "Screamered") RaiseScreamered();
    }
}

/// <summary>
/// The Italian-themed kinds: attack and screamer play where their body holds them without restarting; the hit lands
/// on "Attacked".
/// </summary>
public abstract class MonsterVisualItalian : MonsterVisualBody
{
    public override void Attack()
    {
        RaiseAttacking();
        PlayKept(AttackState);
    }

    public override void Screamer() => PlayKept(ScreamerState);

    protected override void OnCallBackReceived(string message) => HearStandard(message, withCast: false);
}

public sealed class MonsterVisualBombardino : MonsterVisualItalian;
public sealed class MonsterVisualGusinni : MonsterVisualItalian;
public sealed class MonsterVisualTralalelo : MonsterVisualItalian;

/// <summary>Its body has no screamer: the screamer ends inside the call.</summary>
public sealed class MonsterVisualBallerina : MonsterVisualItalian
{
    public override void Screamer() => RaiseScreamered();
}

/// <summary>Its body has no screamer: the screamer ends inside the call.</summary>
public sealed class MonsterVisualGolubiro : MonsterVisualItalian
{
    public override void Screamer() => RaiseScreamered();
}

/// <summary>Its body has no screamer: the screamer ends inside the call.</summary>
public sealed class MonsterVisualUdin : MonsterVisualItalian
{
    public override void Screamer() => RaiseScreamered();
}

/// <summary>Attacks from the start on layer 0; its body has no screamer, which ends inside the call.</summary>
public sealed class MonsterVisualGramaran : MonsterVisualItalian
{
    public override void Attack()
    {
        RaiseAttacking();
        PlayFromStart(AttackState, 0);
    }

    public override void Screamer() => RaiseScreamered();
}

/// <summary>Attack and screamer from their start on layer 0; the hit lands on "Attacked".</summary>
public abstract class MonsterVisualOneLayer : MonsterVisualBody
{
    public override void Attack()
    {
        RaiseAttacking();
        PlayFromStart(AttackState, 0);
    }

    public override void Screamer() => PlayFromStart(ScreamerState, 0);

    protected override void OnCallBackReceived(string message) => HearStandard(message, withCast: false);
}

/// <summary>The giant stamps on layer 0 and its hit lands silently on "Attacked"; it has no screamer.</summary>
public sealed class MonsterVisualGiant : MonsterVisualOneLayer
{
    public override void Screamer() { }

    protected override void OnCallBackReceived(string message)
    {
        if (message == "Attacked") RaiseAttacked();
    }
}

/// <summary>
/// Pudge: its cast plays "Cast" on layer 0 without sound or event; the body tells the wind-up ("Casting") and the
/// throw ("Casted", with the cast sound); ending the cast plays "CastEnd". It has no screamer.
/// </summary>
public sealed class MonsterVisualPudge : MonsterVisualBody
{
    public override void Cast() => PlayFromStart(CastState, 0);

    public override void CastEnd() => PlayFromStart("CastEnd", 0);

    public override void Screamer() { }

    protected override void OnCallBackReceived(string message)
    {
        if (message == "Casting") RaiseCasting();
        else if (message == "Casted")
        {
            castAudio?.Play();
            RaiseCasted();
        }
    }
}
