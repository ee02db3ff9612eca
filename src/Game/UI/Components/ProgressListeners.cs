using Gameplay.Actors;

namespace UI.Components;

/// <summary>Writes the round's survival seconds on the progress indicator.</summary>
public sealed class SpinTimeTextListener : Behaviour;

/// <summary>Writes the keys found out of the keys needed on the progress indicator.</summary>
public sealed class KeysProgressTextListener : Behaviour;

/// <summary>Writes the quests done out of the quests given on the progress indicator.</summary>
public sealed class QuestsProgressTextListener : Behaviour;

/// <summary>The escaper mode's ring and clock: the seconds still to survive before the round is won.</summary>
public sealed class EscaperModeProgressListener : Behaviour
{
    protected override void OnEnabled() => MissingParts.Note("The escaper ring's drawing");
}
