namespace SoundGen;

/// <summary>The red-light race's signals: the red light's buzz, the green light's chime and the start count's beep.</summary>
public static partial class Recipes
{
    public static IEnumerable<(string Path, Func<Signal> Make)> RedGreen()
    {
        yield return ("RedLight", RedLight);
        yield return ("GreenLight", GreenLight);
        yield return ("CountdownBeep", CountdownBeep);
    }

    /// <summary>A harsh low buzzer, two pulses: the red light, freeze.</summary>
    private static Signal RedLight()
    {
        double len = 0.75;
        var buzz = Osc.Square(len, _ => 146.8, 0.5).Mix(Osc.Saw(len, _ => 155.6), 0.6).LowPass(1800);
        // two 0.3-s pulses with a short gap
        buzz.Envelope(t => t < 0.3 ? 1 : t < 0.38 ? 0 : t < 0.7 ? 1 : 0);
        return buzz.Saturate(1.6).Fade(3, 30).Normalize(-4);
    }

    /// <summary>A bright rising three-note chime: the green light, run.</summary>
    private static Signal GreenLight()
    {
        double len = 0.8;
        double[] notes = [784.0, 987.8, 1318.5];
        var chime = new Signal(len);
        for (int i = 0; i < notes.Length; i++)
        {
            double hz = notes[i];
            var note = Osc.Sine(0.5, _ => hz).Mix(Osc.Sine(0.5, _ => hz * 2), 0.25).Envelope(Env.Hit(0.004, 0.18));
            chime.Mix(note, 0.8, i * 0.1);
        }
        return chime.Fade(1, 40).Normalize(-5);
    }

    /// <summary>A short clean beep, one per second of the start count.</summary>
    private static Signal CountdownBeep()
    {
        double len = 0.2;
        var beep = Osc.Sine(len, _ => 880).Mix(Osc.Square(len, _ => 880, 0.5).LowPass(2500), 0.15).Envelope(Env.Ar(0.005, 0.15, len));
        return beep.Fade(1, 10).Normalize(-6);
    }
}
