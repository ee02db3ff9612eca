using System.Globalization;
using Architecture.Statics;
using Engine.UI;
using Extensions;
using Gameplay.GameModes;
using Patterns;
using Patterns.Spins;
using UI.Components;

namespace UI.ValuesListeners;

/// <summary>The survival seconds gained this round, as a whole number; the progress indicator of the surviving modes.</summary>
public sealed class SpinTimeTextListener : Behaviour
{
    public Text? tmp;

    protected override void OnCreated() => tmp = GetComponent<Text>();

    protected override void OnEnabled()
    {
        SpinTime.GainedValueChanged += OnValueChanged;
        OnValueChanged(SpinTime.GainedValue);
    }

    protected override void OnDisabled() => SpinTime.GainedValueChanged -= OnValueChanged;

    private void OnValueChanged(int seconds)
    {
        if (tmp is not null) tmp.Value = seconds.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>
/// "{earned + gained}/{threshold}": an earnable counter over the current level's threshold (the first real one at the
/// first level), refreshed on every change of the round's gained count.
/// </summary>
public abstract class EarnableValueListener<T> : Behaviour where T : EarnableValue<T>, new()
{
    public Text? tmp;

    protected override void OnCreated() => tmp = GetComponent<Text>();

    protected override void OnEnabled()
    {
        EarnableValue<T>.GainedValueChanged += OnValueChanged;
        OnValueChanged(EarnableValue<T>.GainedValue);
    }

    protected override void OnDisabled() => EarnableValue<T>.GainedValueChanged -= OnValueChanged;

    private void OnValueChanged(int gained)
    {
        // the round's goal: the level's threshold, at the first level (whose threshold of 0 gives its spin at once)
        // the first real one, which the keys spawner and the quest items play for too
        Counters.Show(tmp, EarnableValue<T>.EarnedValue + gained, ClassicEscaperGameMode.SecondsToSurvive());
    }
}

/// <summary>The keys picked up over the level threshold; the keys mode's indicator and the exit lift's label.</summary>
public sealed class KeysProgressTextListener : EarnableValueListener<Keys>;

/// <summary>The quests done over the level threshold; the quests mode's indicator and the exit lift's label.</summary>
public sealed class QuestsProgressTextListener : EarnableValueListener<Quests>;

/// <summary>
/// The escaper mode's ring and clock: the ring fills as the round's survival seconds approach the seconds to survive,
/// the clock shows the seconds still to go. It follows the survival count rather than the frame time, so it halts
/// while the player hides (the count does too) and reads "00:00" in the frame the round is won.
/// </summary>
public sealed class EscaperModeProgressListener : Behaviour
{
    public RadialProgress? timeRadialProgress;
    public Text? textTimeProgress;

    /// <summary>Seconds to survive, read when created: the escaper mode's win time.</summary>
    public float targetTime;

    /// <summary>Survival seconds counted so far, capped at <see cref="targetTime"/>.</summary>
    public float timer;

    protected override void OnCreated() => targetTime = ClassicEscaperGameMode.SecondsToSurvive();

    protected override void OnEnabled() => Refresh();

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        // never backwards: showing the results banks the round's seconds and sets the count back to 0
        timer = Math.Max(timer, Math.Min(SpinTime.GainedValue, targetTime));
        timeRadialProgress?.SetProgress(timer, targetTime);
        if (textTimeProgress is not null) textTimeProgress.Value = (targetTime - timer).ToTime();
    }
}
