using Gameplay.Actors;

namespace Gameplay;

/// <summary>Places the keys that open the exit lift.</summary>
public sealed class KeysSpawner : Behaviour
{
    public void Spawn() => MissingParts.Note("The keys of the keys mode");
}

/// <summary>Places the teleport portal pairs.</summary>
public sealed class PortalsSpawner : Behaviour
{
    public void SpawnAll() => MissingParts.Note("The teleport portal pairs");
}

/// <summary>The exit lift that ends a keys or quests round as won.</summary>
public sealed class Elevator : Behaviour
{
    public Type? IndicatorType { get; private set; }

    public void SetIndicator<L>() where L : Behaviour
    {
        IndicatorType = typeof(L);
        MissingParts.Note("The exit lift");
    }
}

/// <summary>The quest items of the quests mode.</summary>
public sealed class QuestsManager : Behaviour
{
    public void EnableQuestItems() => MissingParts.Note("The quest items");
}

/// <summary>The two portals of the classic portals mode and their 40-s escape.</summary>
public sealed class ClassicPortalsController : Behaviour
{
    public void Init() => MissingParts.Note("The classic portals' exit portal and its escape time");

    /// <summary>Starts the escape time again from full (the mode's introduction has just closed).</summary>
    public void ResetTimer() => MissingParts.Note("The classic portals' escape time (its reset when the introduction closes)");
}
