using Gameplay.Actors;

namespace Gameplay;

/// <summary>The quest items of the quests mode: its children, inactive in the scene until the round picks some.</summary>
public sealed class QuestsManager : Behaviour
{
    /// <summary>
    /// Activates as many of the items, chosen at random, as survival seconds are still missing to the level-up (all
    /// when there are fewer); none when the bar is already full. The first level's threshold is 0, so there the first
    /// real threshold counts, as for the keys and the escaper's timer.
    /// </summary>
    public void EnableQuestItems()
    {
        int k = Gameplay.GameModes.ClassicEscaperGameMode.SecondsToSurvive() - Patterns.Spins.SpinsController.Instance.EarnedValue;
        if (k <= 0) return;
        var items = Transform.Children.ToArray();
        // a stable sort on keys from [0, k): children with equal keys keep their scene order
        foreach (var item in items.Select(t => (t, key: GameRandom.Range(0, k))).OrderBy(p => p.key).Take(k))
            item.t.SceneObject.SetActive(true);
    }
}

/// <summary>The two portals of the classic portals mode and their 40-s escape.</summary>
public sealed class ClassicPortalsController : Behaviour
{
    public void Init() => MissingParts.Note("The classic portals' exit portal and its escape time");

    /// <summary>Starts the escape time again from full (the mode's introduction has just closed).</summary>
    public void ResetTimer() => MissingParts.Note("The classic portals' escape time (its reset when the introduction closes)");
}
