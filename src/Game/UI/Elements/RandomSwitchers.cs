/*
 * Ties on/off buttons to the static flags in RandomContent. The base class handles the click and
 * the display, while each subclass says which flag or flags it reads, writes and listens to. A
 * click goes through Switch, which shows the new state and then writes the flag. A change event
 * comes back through OnFlagChanged to Validate, which reads the flag again, so the flag has the
 * last word over the display.
 */
using Engine.UI;
using Extensions;
using Patterns;

namespace UI.Elements;

/// <summary>
/// A switch for random content: on, the kind's content is picked at random before a round. It shows its on or off
/// state, flips on a click, and follows the flag when something else changes it.
/// </summary>
public abstract class RandomSwitcher : Behaviour
{
    public SceneObject? onState;
    public SceneObject? offState;
    public Button? button;
    /// <summary>
    /// Copy of the flag as last read or clicked; Switch decides by this copy and does not read the
    /// flag again.
    /// </summary>
    public bool isOn;

    protected override void OnCreated()
    {
        Validate();
        button?.AddListener(Switch);
    }

    public abstract bool IsEnabledState();
    public abstract void EnableRandom();
    public abstract void DisableRandom();

    /// <summary>Shows the flag's current state.</summary>
    public void Validate()
    {
        isOn = IsEnabledState();
        ShowState(isOn);
    }

    private void Switch()
    {
        // Kept because the next line overwrites isOn, and the old value still has to choose
        // between disabling and enabling below.
        bool wasOn = isOn;
        isOn = !isOn;
        ShowState(!wasOn);
        if (wasOn) DisableRandom();
        else EnableRandom();
    }

    private void ShowState(bool on)
    {
        onState?.SetActive(on);
        offState?.SetActive(!on);
    }

    /// <summary>
    /// The event's value is ignored: for the switch over all three flags, one flag's new value does
    /// not settle the combined state, so it is read afresh.
    /// </summary>
    protected void OnFlagChanged(bool _) => Validate();
}

public sealed class RandomSwitcherMaps : RandomSwitcher
{
    public override bool IsEnabledState() => RandomContent.MapsValue;
    public override void EnableRandom() => RandomContent.MapsValue = true;
    public override void DisableRandom() => RandomContent.MapsValue = false;
    protected override void OnEnabled() => RandomContent.MapsChanged += OnFlagChanged;
    /// <summary>
    /// Removes the handler added in OnEnabled; the event is static and would otherwise go on
    /// holding and calling this switcher.
    /// </summary>
    protected override void OnDisabled() => RandomContent.MapsChanged -= OnFlagChanged;
}

public sealed class RandomSwitcherModes : RandomSwitcher
{
    public override bool IsEnabledState() => RandomContent.ModesValue;
    public override void EnableRandom() => RandomContent.ModesValue = true;
    public override void DisableRandom() => RandomContent.ModesValue = false;
    protected override void OnEnabled() => RandomContent.ModesChanged += OnFlagChanged;
    protected override void OnDisabled() => RandomContent.ModesChanged -= OnFlagChanged;
}

public sealed class RandomSwitcherMonsters : RandomSwitcher
{
    public override bool IsEnabledState() => RandomContent.MonstersValue;
    public override void EnableRandom() => RandomContent.MonstersValue = true;
    public override void DisableRandom() => RandomContent.MonstersValue = false;
    protected override void OnEnabled() => RandomContent.MonstersChanged += OnFlagChanged;
    protected override void OnDisabled() => RandomContent.MonstersChanged -= OnFlagChanged;
}

/// <summary>On only while maps, modes and monsters are all random; switching it sets all three, maps first.</summary>
public sealed class RandomSwitcherAll : RandomSwitcher
{
    /// <summary>
    /// A mix counts as off: with maps and modes on but monsters off, a click turns all three on,
    /// and the next click turns all three off without bringing the mix back.
    /// </summary>
    public override bool IsEnabledState() => RandomContent.MapsValue && RandomContent.ModesValue && RandomContent.MonstersValue;
    public override void EnableRandom() => SetAll(true);
    public override void DisableRandom() => SetAll(false);

    /// <summary>
    /// Listens to all three events, since a change of any one flag can alter the combined state.
    /// </summary>
    protected override void OnEnabled()
    {
        RandomContent.MapsChanged += OnFlagChanged;
        RandomContent.ModesChanged += OnFlagChanged;
        RandomContent.MonstersChanged += OnFlagChanged;
    }

    protected override void OnDisabled()
    {
        RandomContent.MapsChanged -= OnFlagChanged;
        RandomContent.ModesChanged -= OnFlagChanged;
        RandomContent.MonstersChanged -= OnFlagChanged;
    }

    private static void SetAll(bool on)
    {
        RandomContent.MapsValue = on;
        RandomContent.ModesValue = on;
        RandomContent.MonstersValue = on;
    }
}
