using Engine.Timing;
using Engine.UI;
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

    /// <summary>Makes the button unclickable for <paramref name="seconds"/> of scaled time, the ring emptying meanwhile.</summary>
    public void StartCooldown(float seconds)
    {
        if (button is not null) button.Enabled = false;
        StartRoutine(Cooldown(seconds));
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
