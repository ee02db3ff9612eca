using Gameplay.Actors;

namespace Gameplay;

/// <summary>The quest items of the quests mode.</summary>
public sealed class QuestsManager : Behaviour
{
    public void EnableQuestItems() => MissingParts.Note("The quest items");
}

/// <summary>The two portals of the classic portals mode and their 40-s escape.</summary>
public sealed class ClassicPortalsController : Behaviour
{
    public void Init() => MissingParts.Note("The classic portals' exit portal and its escape time");
}
