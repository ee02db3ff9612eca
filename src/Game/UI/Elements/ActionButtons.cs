using Engine.Timing;
using Engine.UI;
using Gameplay.Actors;
using UI.Components;
using UI.Screens;

namespace UI.Elements;

// The context buttons of the in-round HUD. They have no behaviour of their own: the level devices show and hide
// them and bind and unbind their click handlers while they hold them.

/// <summary>Uses the device the player stands at (levers, panels, valves).</summary>
public sealed class UseButton : InteractiveButton<UseButton>
{
    protected override UseButton This => this;
}

/// <summary>Hides the player in the hiding place it stands at.</summary>
public sealed class HideButton : InteractiveButton<HideButton>
{
    protected override HideButton This => this;

    /// <summary>A ring over the button that empties while the button waits.</summary>
    public Image? cooldownImg;

    private Engine.Routines.Routine? _cooldown;

    /// <summary>
    /// Makes the button unclickable now for <paramref name="seconds"/> of scaled time, the ring emptying meanwhile;
    /// a cooldown started during another replaces it.
    /// </summary>
    public void StartCooldown(float seconds)
    {
        if (button is not null) button.Enabled = false;
        StopRoutine(_cooldown);
        _cooldown = StartRoutine(Cooldown(seconds));
    }

    private System.Collections.IEnumerator Cooldown(float seconds)
    {
        float left = seconds;
        while (left > 0f)
        {
            if (cooldownImg is not null) cooldownImg.FillAmount = left / seconds;
            yield return null;
            left -= GameTime.DeltaTime;
        }
        if (cooldownImg is not null) cooldownImg.FillAmount = 0f;
        if (button is not null) button.Enabled = true;
    }
}

/// <summary>Takes the player out of the hiding place it is hidden in.</summary>
public sealed class GetOutButton : InteractiveButton<GetOutButton>
{
    protected override GetOutButton This => this;
}

/// <summary>A context button with a key on it; no device of the game shows it.</summary>
public sealed class OpenButton : InteractiveButton<OpenButton>
{
    protected override OpenButton This => this;
}

/// <summary>
/// The on-screen jump button, shown from its creation and hidden while the player hides or plays a monster. The jump
/// itself is the <see cref="Input.JumpControl"/> on the same object; the button has no click handler.
/// </summary>
public sealed class JumpButton : InteractiveButton<JumpButton>
{
    protected override JumpButton This => this;

    protected override void OnCreated()
    {
        base.OnCreated();
        Show();
        Player.Hidden += HideButton;
        Player.UnHidden += ShowButton;
        Player.MonsterBegin += HideButton;
        Player.MonsterEnd += ShowButton;
    }

    protected override void OnDestroyed()
    {
        Player.Hidden -= HideButton;
        Player.UnHidden -= ShowButton;
        Player.MonsterBegin -= HideButton;
        Player.MonsterEnd -= ShowButton;
        base.OnDestroyed();
    }

    // handlers of this instance, so the end of its scene takes them off the player's events with it
    private void HideButton() => Hide();

    private void ShowButton() => Show();
}

/// <summary>Stands in for a recharging device: its ring shows the time left out of the cooldown.</summary>
public sealed class CooldownButton : InteractiveButton<CooldownButton>
{
    protected override CooldownButton This => this;

    public RadialProgress? progress;

    /// <summary>The ring of the current instance, or none when the HUD has no cooldown button.</summary>
    public static RadialProgress? Progress => Instance.IsAlive() ? Instance!.progress : null;
}

/// <summary>The desktop's interact key: one press clicks the context button a tap would reach.</summary>
public static class ContextButtons
{
    /// <summary>
    /// Clicks the get-out button if it is shown and clickable, else the hide button, else the use button; a button
    /// still scaling in is not clickable yet. Returns whether a button was clicked.
    /// </summary>
    public static bool PressShown()
    {
        foreach (var button in new[] { GetOutButton.Active ? GetOutButton.Button : null, HideButton.Active ? HideButton.Button : null, UseButton.Active ? UseButton.Button : null })
        {
            if (button is null || !button.IsActiveAndEnabled || !button.IsInteractable()) continue;
            button.OnClick.Invoke("Interact");
            return true;
        }
        return false;
    }
}
