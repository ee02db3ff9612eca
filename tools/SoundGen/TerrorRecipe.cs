namespace SoundGen;

public static partial class Recipes
{
    /// <summary>
    /// The terror bed the screen shaker raises with the player's fear: two slow heartbeats over a low, beating drone.
    /// It loops seamlessly: the drone's tones fit a whole number of cycles into the clip and every beat ends inside it.
    /// </summary>
    private static Signal Terror()
    {
        const double len = 1.6; // two beats at 75 per minute
        var drone = new Signal(len)
            .Mix(Osc.Sine(len, _ => 40.0), 0.5)
            .Mix(Osc.Sine(len, _ => 41.25), 0.4) // beats against 40 Hz at 1.25 Hz, a slow throb
            .Mix(Osc.Triangle(len, _ => 80.0), 0.12);
        var rnd = new Noise(23011);
        drone.Mix(LoopedNoise(rnd, len, 180), 0.15);
        var beats = new Signal(len);
        for (int i = 0; i < 2; i++)
        {
            double at = i * 0.8 + 0.05;
            beats.Mix(Osc.Sine(0.18, t => 52 + 26 * Math.Exp(-t / 0.02)).Envelope(Env.Hit(0.004, 0.05)), 1.0, at);
            beats.Mix(Osc.Sine(0.18, t => 46 + 20 * Math.Exp(-t / 0.02)).Envelope(Env.Hit(0.004, 0.045)), 0.7, at + 0.16);
        }
        return drone.Mix(beats.LowPass(320), 1.4).Normalize(-4);
    }

    /// <summary>
    /// The battle royale's closing wall: a deep rumble of low tones and dark noise with a slow swell, looping without a
    /// seam (whole cycles per loop, the noise crossfaded at the loop point). The zone plays it louder near its edge.
    /// </summary>
    private static Signal ZoneRumble()
    {
        const double len = 2.0;
        var rnd = new Noise(31337);
        var tones = new Signal(len)
            .Mix(Osc.Sine(len, _ => 31.0), 0.55) // 62 cycles
            .Mix(Osc.Sine(len, _ => 31.5), 0.45) // beats against 31 Hz twice a second
            .Mix(Osc.Triangle(len, _ => 62.5), 0.15);
        tones.Mix(LoopedNoise(rnd, len, 110), 0.9);
        tones.Mix(LoopedNoise(rnd, len, 420), 0.12);
        // one slow swell per loop
        tones.Envelope(t => 0.8 + 0.2 * Math.Sin(2 * Math.PI * t / len));
        return tones.Normalize(-6);
    }

    // a noise bed of len seconds without a seam at the loop point: made 50 ms longer, its tail is crossfaded into its
    // head and dropped, so the last sample runs on into the first
    private static Signal LoopedNoise(Noise rnd, double len, double lowPassHz)
    {
        const double overlap = 0.05;
        var longer = rnd.White(len + overlap).LowPass(lowPassHz);
        int n = longer.Length - (int)Math.Round(len * Signal.Rate);
        var bed = new Signal(len);
        for (int i = 0; i < bed.Length; i++)
        {
            double x = longer.Samples[i];
            if (i < n)
            {
                double w = (double)i / n;
                x = x * w + longer.Samples[bed.Length + i] * (1 - w);
            }
            bed.Samples[i] = x;
        }
        return bed;
    }
}
