using Engine.Content;

namespace Gameplay.Actors.StatusEffects;

/// <summary>The "Shit Effect" object a snowball leaves on what it hit, holding a copy of "Effects/PooEffect".</summary>
public static class SnowballMuck
{
    public const string EffectName = "Shit Effect";
    public const string EffectPath = "Effects/PooEffect";

    /// <summary>Creates the holder under <paramref name="parent"/> and the muck at <paramref name="offset"/> above it.</summary>
    public static void Attach(Transform parent, Vector3 offset)
    {
        var holder = World.Create(EffectName, parent.SceneObject);
        var template = Resources.Load<SceneObject>(EffectPath);
        if (template is null) return;
        var muck = World.Instantiate(template, holder);
        muck.Transform.LocalPosition = offset;
    }

    public static void Detach(Transform parent)
    {
        var holder = parent.Find(EffectName);
        if (holder is not null && holder.SceneObject.IsAlive()) World.Destroy(holder.SceneObject);
    }
}
