namespace Gameplay.Actors.Monsters.Movements;

/// <summary>
/// The one saved speed of a movement's slows (metres per second). It starts as the installed speed; a slow while it
/// holds a speed keeps that first one, so overlapping slows end on the speed from before them all; a reset restores
/// it and empties it, so a second reset changes nothing; the lasting boost, while it holds a speed, becomes the
/// speed to go back to.
/// </summary>
public struct SavedSpeed
{
    private float? saved;

    public SavedSpeed(float installed) => saved = installed;

    /// <summary>The speed a reset goes back to; none after a reset.</summary>
    public readonly float? Value => saved;

    /// <summary>Saves <paramref name="present"/> unless a speed is held, and returns it slowed by <paramref name="factor"/>.</summary>
    public float Slow(float present, float factor)
    {
        saved ??= present;
        return present * factor;
    }

    /// <summary>Takes out the saved speed; false, and nothing to restore, when none is held.</summary>
    public bool TryRestore(out float speed)
    {
        speed = saved ?? 0f;
        bool held = saved.HasValue;
        saved = null;
        return held;
    }

    /// <summary>A lasting boost to <paramref name="speed"/>: a slow under way returns to it.</summary>
    public void Boosted(float speed)
    {
        if (saved.HasValue) saved = speed;
    }

    /// <summary>A lasting boost by <paramref name="multiplier"/>: a slow under way returns to the saved speed so boosted.</summary>
    public void BoostedBy(float multiplier)
    {
        if (saved.HasValue) saved *= multiplier;
    }
}
