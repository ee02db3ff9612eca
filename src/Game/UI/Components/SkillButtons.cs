using Gameplay.Actors;

namespace UI.Components;

/// <summary>The kick skill's HUD button; off until a mode that allows kicking brings it back.</summary>
public sealed class KickButton : Behaviour
{
    protected override void OnCreated() => SceneObject.SetActive(false);

    protected override void OnEnabled() => MissingParts.Note("The kick skill button");
}

/// <summary>The pushing-hands skill's HUD button; off until the pushing-hands mode brings it back.</summary>
public sealed class PushingHandsButton : Behaviour
{
    protected override void OnCreated() => SceneObject.SetActive(false);

    protected override void OnEnabled() => MissingParts.Note("The pushing-hands skill button");
}
