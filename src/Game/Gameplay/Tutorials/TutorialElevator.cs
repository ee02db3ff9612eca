using Engine.Physics;
using Gameplay.Actors;

namespace Gameplay.Tutorials;

/// <summary>
/// The lift of a tutorial hall: open from the start, whatever the level bar says, and the player walking in ends the
/// lesson at any count of items.
/// </summary>
public sealed class TutorialElevator : Elevator
{
    protected override void OnStarted() => Open();

    public override void OnValueChanged(int value) { }

    public override void PlayerListenerOnTriggerEnter(Collider other)
    {
        if (other.GetComponent<Player>() is null) return;
        World.FindObjectOfType<TutorialManager>()?.FinishTutorial();
    }
}
