using Engine.Animation;
using Engine.Content;
using Engine.Rendering;
using Extensions;
using Gameplay.Actors.Monsters.Abilities;

namespace Gameplay.Actors.Monsters.Visuals;

/// <summary>
/// The frog: its body holds a closed and an open model ("Frogus_pref", "Frogus_open_pref" under the body's first
/// child); the mouth opens while its tongue holds a victim and shuts when it lets go.
/// </summary>
public sealed class MonsterVisualFrogus : MonsterVisualScreamerOnly
{
    public const string ClosedModelName = "Frogus_pref", OpenedModelName = "Frogus_open_pref";

    [NotSerialized] public SceneObject? closedModel, openedModel;
    [NotSerialized] public MonsterAbilityFrogus? frogusAbillity;

    public override void InstallComponents()
    {
        base.InstallComponents();
        var holder = body.IsAlive() && body!.Transform.Children.Count > 0 ? body.Transform.Children[0] : null;
        closedModel = holder is not null && holder.TryFindChild(out var closed, ClosedModelName) ? closed : null;
        openedModel = holder is not null && holder.TryFindChild(out var opened, OpenedModelName) ? opened : null;
        frogusAbillity = GetComponent<MonsterAbilityFrogus>();
        if (frogusAbillity is null) return;
        frogusAbillity.Attached += OnAttached;
        frogusAbillity.Detached += OnDetached;
    }

    public override void UninstallComponents()
    {
        if (frogusAbillity is not null)
        {
            frogusAbillity.Attached -= OnAttached;
            frogusAbillity.Detached -= OnDetached;
        }
        frogusAbillity = null;
        base.UninstallComponents();
    }

    private void OnAttached() => ShowOpen(true);

    private void OnDetached() => ShowOpen(false);

    private void ShowOpen(bool open)
    {
        if (openedModel.IsAlive()) openedModel!.SetActive(open);
        if (closedModel.IsAlive()) closedModel!.SetActive(!open);
    }
}

/// <summary>
/// The impostor: dressed in a random human skin from "Skins", it does not terrorize; its monster parts show
/// ("isTransformed") while any active human is nearer than <see cref="distanceToTransform"/>.
/// </summary>
public sealed class MonsterVisualImpostor : MonsterVisualOneLayer
{
    public const string SkinsFolder = "Skins";

    private static readonly int TransformedParameter = Animator.Hash("isTransformed");

    /// <summary>Metres (straight line, strictly nearer) at which the impostor shows what it is.</summary>
    public float distanceToTransform = 5f;

    [NotSerialized] public MonsterCore? core;

    public override void InstallComponents()
    {
        base.InstallComponents();
        core = GetComponent<MonsterCore>();
        if (core is not null) core.IsTerrorizing = false;
        var installer = GetComponentInChildren<MonsterSkinInstaller>(true);
        if (installer is null)
        {
            ReportBodyOnce($"{Transform.Path}: body \"{BodyName}\" has no MonsterSkinInstaller; it keeps the clothes it was made with.");
            return;
        }
        var skins = Resources.LoadAll<Skin>(SkinsFolder);
        if (skins.Length > 0) installer.InstallSkin(skins[GameRandom.Range(0, skins.Length)]);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        animator?.SetBool(TransformedParameter, MonsterVisualProximity.AnyHumanWithin(Transform.Position, distanceToTransform));
    }
}

/// <summary>How near a human must come for the mini monster to grow.</summary>
[Serializable]
public sealed class MiniVisualConfig
{
    /// <summary>Metres, straight line, strictly nearer.</summary>
    public float distanceToBig = 5f;
}

/// <summary>The mini monster: small while alone, big ("isBig") while any active human is nearer than its config says.</summary>
public sealed class MonsterVisualMini : MonsterVisualOneLayer
{
    private static readonly int BigParameter = Animator.Hash("isBig");

    public MiniVisualConfig visualConfig = new();

    protected override void OnUpdate()
    {
        base.OnUpdate();
        animator?.SetBool(BigParameter, MonsterVisualProximity.AnyHumanWithin(Transform.Position, visualConfig.distanceToBig));
    }
}

/// <summary>
/// The mimic: its cast plays "Cast" on layer 1; when the body says "Casted" it sounds, and 0.1 s later the
/// transformation flashes and the monster takes its next shape. It has no screamer.
/// </summary>
public sealed class MonsterVisualMimic : MonsterVisualBody
{
    public const string TransformationEffectPath = "Effects/MimicTransformation";

    /// <summary>Seconds between the body's "Casted" and the change of shape.</summary>
    public const float TransformDelay = 0.1f;

    [NotSerialized] public SceneObject? transformationEffect;

    public override void InstallComponents()
    {
        base.InstallComponents();
        transformationEffect = EffectTemplates.Load(TransformationEffectPath);
    }

    public override void Cast()
    {
        RaiseCasting();
        PlayFromStart(CastState, 1);
    }

    public override void Screamer() { }

    protected override void OnCallBackReceived(string message)
    {
        if (message == "Screamered") RaiseScreamered();
        else if (message == "Casted")
        {
            castAudio?.Play();
            StartRoutine(this.DelayedActionRoutine(TransformDelay, TakeNextShape));
        }
    }

    private void TakeNextShape()
    {
        var effect = SpawnEffect(transformationEffect);
        effect?.GetComponent<ParticleSystem>()?.Play(withChildren: true);
        GetComponent<MonsterCoreMimic>()?.ReplaceComponents();
    }
}

/// <summary>Whether an active human stands within a distance of a point.</summary>
internal static class MonsterVisualProximity
{
    public static bool AnyHumanWithin(Vector3 position, float distance)
    {
        foreach (var human in World.FindObjectsOfType<Human>())
            if (human.IsActiveAndEnabled && Vector3.Distance(human.Transform.Position, position) < distance) return true;
        return false;
    }
}
