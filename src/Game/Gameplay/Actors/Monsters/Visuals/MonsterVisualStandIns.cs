namespace Gameplay.Actors.Monsters.Visuals;

/// <summary>
/// A visual for a body that has no kind of its own (test monsters, bodies still to come): it hits at once and plays
/// "Screamer" if the body has one. Its body name is the word after "MonsterVisual" unless a subclass says otherwise.
/// </summary>
public abstract class MonsterVisualStandIn : MonsterVisualScreamerOnly;
