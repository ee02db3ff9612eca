using Engine.Audio;
using Engine.Diagnostics;

namespace Audio;

/// <summary>
/// A level device's sound and its funny variant. The ordinary sound always plays; the funny one joins it with
/// probability <see cref="chance"/>.
/// </summary>
public sealed class AudioOrigFun
{
    public AudioSource? orig;
    public AudioSource? fun;

    /// <summary>Probability (0..1) that the funny variant joins the ordinary sound.</summary>
    public float chance = 0.5f;

    /// <summary>Starts the sounds now: draws uniformly in [0, 1], plays <see cref="fun"/> at or below the chance, then <see cref="orig"/>.</summary>
    public void Play()
    {
        if (GameRandom.Value <= chance) PlayIfThere(fun, nameof(fun));
        PlayIfThere(orig, nameof(orig));
    }

    /// <summary>Stops both now.</summary>
    public void Stop()
    {
        if (orig.IsAlive()) orig!.Stop();
        if (fun.IsAlive()) fun!.Stop();
    }

    private static void PlayIfThere(AudioSource? source, string field)
    {
        if (source.IsAlive()) source!.Play();
        else Log.Warning($"{nameof(AudioOrigFun)}: no {field} source (unset or destroyed); it plays nothing.");
    }
}
