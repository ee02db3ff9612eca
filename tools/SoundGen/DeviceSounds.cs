namespace SoundGen;

// the level devices' one-shots and the flood's alarm
public static partial class Recipes
{
    public static IEnumerable<(string Path, Func<Signal> Make)> Devices()
    {
        yield return ("Devices/Clunk", Clunk);
        yield return ("Devices/Rumble", Rumble);
        yield return ("Devices/Water", Water);
        yield return ("Devices/Alarm", Alarm);
    }

    /// <summary>A heavy lever or button giving: a metal knock and a short ring.</summary>
    private static Signal Clunk()
    {
        var rnd = new Noise(61001);
        double len = 0.45;
        var knock = Osc.Sine(0.3, t => 110 + 90 * Math.Exp(-t / 0.015)).Envelope(Env.Hit(0.001, 0.05))
            .Mix(rnd.White(0.3).BandPass(900, 1.2).Envelope(Env.Hit(0.0005, 0.02)), 0.7);
        var ring = Osc.Sine(0.4, _ => 640).Mix(Osc.Sine(0.4, _ => 1710), 0.4).Envelope(Env.Hit(0.001, 0.09));
        return new Signal(len).Mix(knock.Normalize(-3)).Mix(ring.Normalize(-12), 1, 0.01).Fade(0.5, 20).Normalize(-3);
    }

    /// <summary>Something big moving: a low grinding rumble that swells and dies away over two seconds.</summary>
    private static Signal Rumble()
    {
        var rnd = new Noise(61002);
        double len = 2.0;
        var grind = rnd.White(len).LowPass(t => 140 + 60 * Math.Sin(2 * Math.PI * 3 * t), 1.5)
            .Envelope(t => Math.Sin(Math.PI * t / len) * (0.75 + 0.25 * Math.Sin(2 * Math.PI * 11 * t)));
        var motor = Osc.Saw(len, t => 48 + 6 * Math.Sin(2 * Math.PI * 0.7 * t)).LowPass(300).Envelope(t => Math.Sin(Math.PI * t / len));
        return new Signal(len).Mix(grind.Normalize(-4)).Mix(motor.Normalize(-10)).Fade(30, 60).Normalize(-3);
    }

    /// <summary>Rushing water: filtered noise with bubbling, rising and falling over two seconds.</summary>
    private static Signal Water()
    {
        var rnd = new Noise(61003);
        double len = 2.0;
        var rush = rnd.White(len).BandPass(t => 900 + 500 * Math.Sin(2 * Math.PI * 0.8 * t), 0.7)
            .Envelope(t => Math.Min(1, t / 0.3) * Math.Min(1, (len - t) / 0.6));
        var bubbles = new Signal(len);
        for (int i = 0; i < 28; i++)
        {
            double at = (i + 0.5 * (rnd.Next() + 1)) * (len - 0.2) / 28;
            double hz = 500 + 900 * 0.5 * (rnd.Next() + 1);
            bubbles.Mix(Osc.Sine(0.06, t => hz * (1 + 6 * t)).Envelope(Env.Hit(0.002, 0.015)), 0.5, at);
        }
        return new Signal(len).Mix(rush.Normalize(-6)).Mix(bubbles.Normalize(-12)).Fade(20, 80).Normalize(-5);
    }

    /// <summary>A flood alarm: two tones alternating twice a second, two seconds that loop end to start.</summary>
    private static Signal Alarm()
    {
        double len = 2.0;
        var tone = Osc.Square(len, t => (int)(t * 4) % 2 == 0 ? 880 : 660, 0.5).LowPass(2500);
        return tone.Envelope(t => 0.85 + 0.15 * Math.Sin(2 * Math.PI * 4 * t)).Fade(2, 2).Normalize(-8);
    }
}
