namespace SoundGen;

// the dropped traps' one-shots
public static partial class Recipes
{
    public static IEnumerable<(string Path, Func<Signal> Make)> Traps()
    {
        yield return ("FearTrap_Open", FearTrapOpen);
        yield return ("BallerinoCup_Open", BallerinoCupOpen);
        yield return ("Trapper_Snap", TrapperSnap);
    }

    /// <summary>The fear trap springing: a lid clack, then a shrill falling shriek with a wobble.</summary>
    private static Signal FearTrapOpen()
    {
        var rnd = new Noise(21001);
        double len = 0.9;
        var clack = rnd.White(0.08).BandPass(1800, 2).Envelope(Env.Hit(0.001, 0.02));
        var shriek = Osc.Saw(0.8, t => 1900 - 700 * t + 90 * Math.Sin(2 * Math.PI * 11 * t)).BandPass(2200, 1.5)
            .Envelope(Env.Ar(0.02, 0.45, 0.8)).Saturate(2);
        return new Signal(len).Mix(clack, 0.8).Mix(shriek, 0.9, 0.05).Fade(0.5, 30).Normalize(-3);
    }

    /// <summary>The teacup tipping: a porcelain clink and a rising, spinning chime.</summary>
    private static Signal BallerinoCupOpen()
    {
        double len = 0.9;
        var clink = Osc.Sine(0.3, _ => 3136).Mix(Osc.Sine(0.3, _ => 4700), 0.4).Envelope(Env.Hit(0.001, 0.06));
        var spin = Osc.Triangle(0.7, t => 700 + 900 * t / 0.7 + 120 * Math.Sin(2 * Math.PI * 9 * t)).Envelope(Env.Ar(0.05, 0.4, 0.7));
        return new Signal(len).Mix(clink, 0.8).Mix(spin, 0.6, 0.12).Fade(0.5, 30).Normalize(-4);
    }

    /// <summary>The snare snapping shut: a whip crack and the creak of the pole springing up.</summary>
    private static Signal TrapperSnap()
    {
        var rnd = new Noise(21003);
        double len = 0.6;
        var crack = rnd.White(0.05).HighPass(2500).Envelope(Env.Hit(0.0005, 0.008)).Saturate(3);
        var creak = Osc.Saw(0.35, t => 180 + 60 * Math.Sin(2 * Math.PI * 23 * t)).BandPass(600, 3).Envelope(Env.Ar(0.02, 0.15, 0.35));
        return new Signal(len).Mix(crack).Mix(creak, 0.4, 0.06).Fade(0.2, 20).Normalize(-3);
    }
}
