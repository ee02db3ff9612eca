namespace Gameplay.Actors.Monsters.Visuals;

/// <summary>
/// The kinds that hit at once (the base attack and cast) and play "Screamer" on layer 0 after a kill; of their body's
/// messages only "Screamered" counts. Their body name is the word after "MonsterVisual".
/// </summary>
public abstract class MonsterVisualScreamerOnly : MonsterVisualBody
{
    public override string BodyName => GetType().Name["MonsterVisual".Length..];

    public override void Screamer() => PlayFromStart(ScreamerState, 0);

    protected override void OnCallBackReceived(string message)
    {
        if (message == "Screamered") RaiseScreamered();
    }
}

public sealed class MonsterVisualVessra : MonsterVisualScreamerOnly;

public sealed class MonsterVisualKrumbo : MonsterVisualScreamerOnly;

public sealed class MonsterVisualNerd : MonsterVisualScreamerOnly;

public sealed class MonsterVisualKrumboRare : MonsterVisualScreamerOnly;

public sealed class MonsterVisualDingle : MonsterVisualScreamerOnly;
