using Engine.Animation;

namespace UI.Components;

/// <summary>Fires one animator trigger when told to; which trigger, and what it plays, the scene sets.</summary>
public sealed class TriggerAnimatorComponent : Behaviour
{
    public Animator? animator;
    public string parameterName = "";

    public void Trigger() => animator?.SetTrigger(parameterName);
}

/// <summary>Switches one set of objects to a value and another set to the opposite.</summary>
public sealed class SetActiveComponent : Behaviour
{
    public SceneObject[] valueIsTrueObjects = [];
    public SceneObject[] valueIsFalseObjects = [];

    public void Set(bool value)
    {
        foreach (var o in valueIsTrueObjects) if (o.IsAlive()) o.SetActive(value);
        foreach (var o in valueIsFalseObjects) if (o.IsAlive()) o.SetActive(!value);
    }
}
