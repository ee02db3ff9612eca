namespace SoundGen;

// the weapons' shots and the jaw trap's clang
public static partial class Recipes
{
    public static IEnumerable<(string Path, Func<Signal> Make)> Weapons()
    {
        yield return ("GunShot", GunShot);
        for (int i = 1; i <= 3; i++)
        {
            int n = i;
            yield return ($"PistolShot{n}", () => PistolShot(n));
        }
        yield return ("RifleShot", RifleShot);
        yield return ("TrapClang", TrapClang);
    }

    /// <summary>The gun: a dry crack over a short low thump, quick enough for five a second.</summary>
    private static Signal GunShot()
    {
        var rnd = new Noise(22001);
        var crack = rnd.White(0.06).BandPass(2600, 1.2).Envelope(Env.Hit(0.0005, 0.012)).Saturate(2.5);
        var thump = Osc.Sine(0.12, t => 160 - 500 * t).Envelope(Env.Hit(0.001, 0.035));
        return new Signal(0.16).Mix(crack).Mix(thump, 0.8).Fade(1, 20).Normalize(-4);
    }

    /// <summary>The pistol: a fuller bang with a tail; the three differ in pitch and grain so a run of shots varies.</summary>
    private static Signal PistolShot(int n)
    {
        var rnd = new Noise(22010 + (uint)n);
        double pitch = 1 + 0.08 * (n - 2);
        var crack = rnd.White(0.08).BandPass(1900 * pitch, 1).Envelope(Env.Hit(0.0005, 0.018)).Saturate(3);
        var body = Osc.Sine(0.2, t => 120 * pitch - 250 * t).Envelope(Env.Hit(0.001, 0.06));
        var tail = rnd.White(0.3).LowPass(900).Envelope(Env.Hit(0.005, 0.12));
        return new Signal(0.34).Mix(crack).Mix(body, 0.9).Mix(tail, 0.35, 0.02).Fade(1, 40).Normalize(-3);
    }

    /// <summary>The rifle: a tight, bright snap that stays clear at ten a second.</summary>
    private static Signal RifleShot()
    {
        var rnd = new Noise(22020);
        var snap = rnd.White(0.05).HighPass(1800).Envelope(Env.Hit(0.0003, 0.008)).Saturate(3);
        var body = Osc.Square(0.06, t => 220 - 900 * t, 0.3).LowPass(1200).Envelope(Env.Hit(0.0005, 0.02));
        return new Signal(0.09).Mix(snap).Mix(body, 0.6).Fade(1, 15).Normalize(-5);
    }

    /// <summary>The jaw trap: steel jaws slamming shut, a ringing clang with two inharmonic partials.</summary>
    private static Signal TrapClang()
    {
        var rnd = new Noise(22030);
        var slam = rnd.White(0.05).BandPass(3200, 2).Envelope(Env.Hit(0.0005, 0.01));
        var ring = Osc.Sine(0.6, _ => 740).Mix(Osc.Sine(0.6, _ => 1913), 0.5).Mix(Osc.Sine(0.6, _ => 2890), 0.25)
            .Envelope(Env.Hit(0.001, 0.18));
        return new Signal(0.6).Mix(slam, 0.7).Mix(ring, 0.8).Fade(1, 60).Normalize(-4);
    }
}
