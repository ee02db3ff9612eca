using Engine.Tweening;
using Extensions;

namespace UI.Screens;

/// <summary>
/// A HUD element that starts at <see cref="startScale"/> (zero: invisible) and scales down to nothing when hidden.
/// Scaling in belongs to <see cref="InteractiveButton{T}"/>.
/// </summary>
public abstract class SquashingUiElement<T> : BaseUiElement<T> where T : SquashingUiElement<T>
{
    /// <summary>Seconds of a scale in or out, scaled game time.</summary>
    public float animationTime = 0.2f;

    public Vector3 startScale = Vector3.Zero;

    /// <summary>The running scale tween, killed where it stands when the opposite one starts.</summary>
    [NotSerialized] public Tween? squashAnimation;

    protected override void OnCreated()
    {
        base.OnCreated();
        Transform.LocalScale = startScale;
    }

    protected override void InternalHide() => ScaleTo(0f, base.InternalHide);

    /// <summary>Kills the running scale tween (its completion never runs) and starts one to <paramref name="scale"/>.</summary>
    protected void ScaleTo(float scale, Action completed)
    {
        squashAnimation?.Kill();
        squashAnimation = Transform.TweenScale(scale, animationTime).OnComplete(completed);
    }
}

/// <summary>A HUD button that scales in on show and is clickable only from the end of its scale-in until its hide.</summary>
public abstract class InteractiveButton<T> : SquashingUiElement<T> where T : InteractiveButton<T>
{
    public Engine.UI.Button? button;

    /// <summary>The button of the type's current instance (the HUD's action and skill buttons bind their handlers on it).</summary>
    public static Engine.UI.Button? Button => Instance.IsAlive() ? Instance!.button : null;

    /// <summary>
    /// Shows the button (when hidden) with <paramref name="onPress"/> as its one run-time handler: a device taking the
    /// button over drops the handler of the one that held it before.
    /// </summary>
    public static void ShowBound(Action onPress)
    {
        if (!Active) Show();
        if (Button is not { } button) return;
        button.RemoveAllListeners();
        button.AddListener(onPress);
    }

    /// <summary>Drops the run-time handlers (the ones written in content stay) and hides the button.</summary>
    public static void HideUnbound()
    {
        Button?.RemoveAllListeners();
        if (Active) Hide();
    }

    /// <summary>Whether the button may be clickable once shown (a skill button waits out its cooldown).</summary>
    protected virtual bool CanInteract => true;

    protected override void InternalShow() => ScaleTo(1f, () =>
    {
        if (button is not null && CanInteract) button.Interactable = true;
        base.InternalShow();
    });

    protected override void InternalHide()
    {
        if (button is not null) button.Interactable = false;
        base.InternalHide();
    }
}
