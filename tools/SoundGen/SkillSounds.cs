namespace SoundGen;

public static partial class Recipes
{
    /// <summary>The blink: a rising rush of air that snaps shut with a bright zap at the jump.</summary>
    private static Signal Blink()
    {
        var rnd = new Noise(47001);
        double len = 0.75;
        var rush = rnd.White(0.6).BandPass(t => 400 + 5200 * Math.Pow(t / 0.6, 2), 2.4).Envelope(t => Math.Pow(t / 0.6, 1.5));
        var zap = Osc.Sine(0.15, t => 2400 - 12000 * t).Envelope(Env.Hit(0.001, 0.05));
        return new Signal(len)
            .Mix(rush.Normalize(-6))
            .Mix(zap.Normalize(-5), 1, 0.6)
            .Fade(2, 40).Normalize(-3);
    }

    /// <summary>A throw: a short swish of the arm.</summary>
    private static Signal Throw()
    {
        var rnd = new Noise(47002);
        double len = 0.22;
        var air = rnd.White(len).BandPass(t => 900 + 2600 * t / len, 1.6);
        return air.Envelope(t => Math.Pow(Math.Sin(Math.PI * t / len), 3)).Fade(1, 10).Normalize(-6);
    }

    /// <summary>A snowball's hit: a soft wet thud with a crunch of snow.</summary>
    private static Signal Hit()
    {
        var rnd = new Noise(47003);
        double len = 0.3;
        var thud = Osc.Sine(0.2, t => 140 - 200 * t).Envelope(Env.Hit(0.002, 0.06));
        var crunch = rnd.White(0.25).BandPass(2800, 0.8).Envelope(Env.Hit(0.001, 0.05));
        return new Signal(len).Mix(thud.Normalize(-4)).Mix(crunch.Normalize(-9)).Fade(1, 20).Normalize(-3);
    }
}
