namespace SoundGen;

/// <summary>
/// The game's sounds. Each recipe has its own seed so changing one never changes another. Peak levels in dBFS:
/// effects near −3, footsteps and interface sounds lower, the ambient bed well below so it sits under everything.
/// </summary>
public static class Recipes
{
    public static IEnumerable<(string Path, Func<Signal> Make)> All()
    {
        for (int i = 1; i <= 4; i++)
        {
            int n = i;
            yield return ($"Footsteps/Step{n}", () => Footstep(n));
        }
        yield return ("Jump", Jump);
        yield return ("Scream", Scream);
        yield return ("Click", Click);
        yield return ("Pickup", Pickup);
        yield return ("AmbientLoop", AmbientLoop);
        yield return ("MonsterGrowl", MonsterGrowl);
        yield return ("Stinger", Stinger);
        yield return ("KillSting", KillSting);
        yield return ("Coin", Coin);
        yield return ("Door", Door);
        yield return ("Whoosh", Whoosh);
    }

    /// <summary>A heel thump and a shorter scuff of grit; each variant differs in pitch, brightness and timing.</summary>
    private static Signal Footstep(int variant)
    {
        var rnd = new Noise((uint)(1000 + variant * 7919));
        double len = 0.16;
        double thumpHz = rnd.Range(70, 95);
        var thump = Osc.Sine(len, t => thumpHz * (0.6 + 0.4 * Math.Exp(-t / 0.02))).Envelope(Env.Hit(0.002, 0.025));
        var heel = rnd.White(len).LowPass(rnd.Range(900, 1500)).Envelope(Env.Hit(0.001, 0.018));
        double scuffAt = rnd.Range(0.025, 0.045);
        var scuff = rnd.White(len - scuffAt).BandPass(rnd.Range(1800, 2600), 0.8).Envelope(Env.Hit(0.004, 0.02));
        return new Signal(len).Mix(thump, 0.9).Mix(heel, 0.7).Mix(scuff, 0.35, scuffAt).Fade(0.5, 20).Normalize(-6);
    }

    /// <summary>A rising "hup": a triangle swept up an octave and a half with a breath of noise.</summary>
    private static Signal Jump()
    {
        var rnd = new Noise(2001);
        double len = 0.28;
        var tone = Osc.Triangle(len, t => 170 * Math.Pow(3.2, t / len)).LowPass(2500).Envelope(Env.Hit(0.012, 0.08));
        var breath = rnd.White(len).BandPass(t => 700 + 3000 * t / len, 1.2).Envelope(Env.Hit(0.01, 0.05));
        return new Signal(len).Mix(tone).Mix(breath, 0.5).Fade(1, 30).Normalize(-4);
    }

    /// <summary>A human scream: a buzzing voice gliding up to a strained pitch with vibrato, shaped by "ah" formants.</summary>
    private static Signal Scream()
    {
        var rnd = new Noise(3001);
        double len = 1.25;
        double Pitch(double t)
        {
            double glide = t < 0.12 ? 480 + (900 - 480) * t / 0.12 : 900 - 120 * Math.Max(0, t - 0.8) / 0.45;
            return glide * (1 + 0.035 * Math.Sin(2 * Math.PI * 6.5 * t) + 0.01 * Math.Sin(2 * Math.PI * 17 * t));
        }
        var voice = Osc.Saw(len, Pitch).Mix(rnd.White(len), 0.25);
        var body = new Signal(len)
            .Mix(Copy(voice).BandPass(850, 5), 1.0)
            .Mix(Copy(voice).BandPass(1250, 6), 0.7)
            .Mix(Copy(voice).BandPass(2900, 8), 0.45);
        return body.Saturate(2.2).Envelope(Env.Ar(0.04, 0.85, len)).HighPass(250).Fade(1, 20).Normalize(-3);
    }

    /// <summary>A short bright tick for buttons.</summary>
    private static Signal Click()
    {
        var rnd = new Noise(4001);
        double len = 0.04;
        var tick = Osc.Sine(len, _ => 2200).Envelope(Env.Hit(0.0005, 0.004));
        var snap = rnd.White(len).HighPass(3000).Envelope(Env.Hit(0.0002, 0.0015));
        return new Signal(len).Mix(tick).Mix(snap, 0.6).Fade(0.2, 5).Normalize(-6);
    }

    /// <summary>Two quick rising notes (a fifth apart) with a sparkle on top.</summary>
    private static Signal Pickup()
    {
        double len = 0.32;
        var first = Osc.Square(0.11, _ => 659.3, 0.3).LowPass(3500).Envelope(Env.Hit(0.003, 0.05));
        var second = Osc.Square(0.21, _ => 987.8, 0.3).LowPass(4000).Envelope(Env.Hit(0.003, 0.08));
        var sparkle = Osc.Sine(0.21, _ => 1975.5).Envelope(Env.Hit(0.002, 0.05));
        return new Signal(len).Mix(first, 0.8).Mix(second, 0.8, 0.09).Mix(sparkle, 0.25, 0.09).Fade(1, 20).Normalize(-5);
    }

    /// <summary>
    /// A dark drone with a low wind for the horror maps. Every partial has a whole number of cycles in the loop and
    /// the wind's tail is cross-faded into its head, so the file loops without a seam.
    /// </summary>
    private static Signal AmbientLoop()
    {
        var rnd = new Noise(5001);
        // two seconds keeps the file under 100 KB; the swells and the wind's sweep hide the repeat
        const double len = 2.0;
        // whole cycles per loop: 110/2 = 55 Hz, with detuned neighbours half a hertz away
        (int cycles, double gain)[] partials = [(110, 0.5), (111, 0.35), (165, 0.25), (221, 0.15), (331, 0.06)];
        var drone = new Signal(len);
        foreach (var (cycles, gain) in partials)
        {
            double hz = cycles / len;
            drone.Mix(Osc.Sine(len, _ => hz, rnd.Range(0, 1)), gain);
        }
        // one and two swells per loop
        drone.Envelope(t => 0.75 + 0.15 * Math.Sin(2 * Math.PI * t / len) + 0.1 * Math.Sin(4 * Math.PI * t / len + 1));

        const double fade = 0.5;
        var wind = rnd.White(len + fade).BandPass(t => 420 + 180 * Math.Sin(2 * Math.PI * t / len), 1.5);
        var bed = new Signal(len);
        int n = bed.Length, f = (int)(fade * Signal.Rate);
        for (int i = 0; i < n; i++)
        {
            double w = i < f ? wind.Samples[i] * ((double)i / f) + wind.Samples[n + i] * (1 - (double)i / f) : wind.Samples[i];
            bed.Samples[i] = w;
        }
        return drone.Mix(bed, 0.9).Normalize(-12);
    }

    /// <summary>A low rough growl: a wandering sawtooth, throat roughness from fast tremolo, then grit and drive.</summary>
    private static Signal MonsterGrowl()
    {
        var rnd = new Noise(6001);
        double len = 1.2;
        double wander = 0;
        var jitter = new double[new Signal(len).Length];
        for (int i = 0; i < jitter.Length; i++) jitter[i] = wander = wander * 0.999 + rnd.Next() * 0.02;
        var saw = Osc.Saw(len, t => 62 * (1 + 0.25 * jitter[Math.Min(jitter.Length - 1, (int)(t * Signal.Rate))]) * (1 + 0.15 * Math.Sin(Math.PI * t / len)));
        saw.Envelope(t => 0.6 + 0.4 * Math.Sin(2 * Math.PI * 23 * t));
        var grit = rnd.White(len).LowPass(500).Envelope(t => 0.5 + 0.5 * Math.Sin(2 * Math.PI * 31 * t));
        return new Signal(len).Mix(saw).Mix(grit, 0.6).LowPass(900, 1.2).Saturate(3)
            .Envelope(Env.Ar(0.08, 0.8, len)).Fade(1, 20).Normalize(-3);
    }

    /// <summary>A horror stinger: a dissonant cluster struck hard over a low boom, ringing away.</summary>
    private static Signal Stinger()
    {
        var rnd = new Noise(7001);
        double len = 1.6;
        double[] cluster = [233.1, 246.9, 349.2, 370.0, 466.2, 493.9];
        var chord = new Signal(len);
        foreach (double hz in cluster)
        {
            double detune = rnd.Range(-1.5, 1.5);
            chord.Mix(Osc.Saw(len, t => hz + detune + 3 * t).LowPass(2200), 0.25);
        }
        chord.Envelope(Env.Hit(0.005, 0.6));
        var boom = Osc.Sine(len, t => 40 + 30 * Math.Exp(-t / 0.1)).Envelope(Env.Hit(0.003, 0.35));
        var hit = rnd.White(0.4).LowPass(3000).Envelope(Env.Hit(0.001, 0.06));
        return new Signal(len).Mix(chord).Mix(boom, 0.9).Mix(hit, 0.6).Saturate(1.5).Fade(0.5, 60).Normalize(-2);
    }

    /// <summary>The kill: a crushing hit falling into a deep boom, with a descending minor second.</summary>
    private static Signal KillSting()
    {
        var rnd = new Noise(8001);
        double len = 1.0;
        var boom = Osc.Sine(len, t => 35 + 90 * Math.Exp(-t / 0.08)).Envelope(Env.Hit(0.002, 0.3));
        var crash = rnd.White(len).LowPass(t => 4000 * Math.Exp(-t / 0.25) + 300).Envelope(Env.Hit(0.001, 0.12));
        var fall = new Signal(len)
            .Mix(Osc.Saw(len, t => 196 * Math.Pow(0.7, t)).LowPass(1500), 0.4)
            .Mix(Osc.Saw(len, t => 207.7 * Math.Pow(0.7, t)).LowPass(1500), 0.4)
            .Envelope(Env.Hit(0.01, 0.35));
        return new Signal(len).Mix(boom).Mix(crash, 0.8).Mix(fall).Saturate(2.5).Fade(0.5, 40).Normalize(-2);
    }

    /// <summary>The classic coin: a short B then a ringing E above it.</summary>
    private static Signal Coin()
    {
        double len = 0.36;
        var b = Osc.Square(0.07, _ => 987.8).LowPass(5000);
        var e = Osc.Square(len - 0.07, _ => 1318.5).LowPass(5000).Envelope(Env.Hit(0.001, 0.1));
        return new Signal(len).Mix(b, 0.7).Mix(e, 0.7, 0.07).Fade(0.5, 30).Normalize(-6);
    }

    /// <summary>A creaking hinge (stick-slip pulses through wood resonances) and the thud of the door closing.</summary>
    private static Signal Door()
    {
        var rnd = new Noise(9001);
        double len = 0.9;
        var pulses = new Signal(0.65);
        double phase = 0;
        for (int i = 0; i < pulses.Length; i++)
        {
            double t = Signal.TimeOf(i);
            phase += (28 + 40 * Math.Sin(Math.PI * t / 0.65) + 6 * rnd.Next()) / Signal.Rate;
            if (phase >= 1) { phase -= 1; pulses.Samples[i] = 1; }
        }
        var creak = new Signal(0.65)
            .Mix(Copy(pulses).BandPass(720, 12), 1)
            .Mix(Copy(pulses).BandPass(1480, 14), 0.6)
            .Mix(Copy(pulses).BandPass(2300, 16), 0.3)
            .Envelope(Env.Ar(0.05, 0.5, 0.65));
        var thud = Osc.Sine(0.25, t => 55 + 40 * Math.Exp(-t / 0.03)).Envelope(Env.Hit(0.002, 0.06))
            .Mix(rnd.White(0.25).LowPass(800).Envelope(Env.Hit(0.001, 0.03)), 0.6);
        return new Signal(len).Mix(creak.Normalize(-6)).Mix(thud.Normalize(-3), 1, 0.64).Fade(1, 20).Normalize(-4);
    }

    /// <summary>A swept band of air for screens sliding in.</summary>
    private static Signal Whoosh()
    {
        var rnd = new Noise(10001);
        double len = 0.4;
        var air = rnd.White(len).BandPass(t => 300 + 2400 * Math.Sin(Math.PI * Math.Min(1, t / (len * 0.8))), 1.8);
        return air.Envelope(t => Math.Pow(Math.Sin(Math.PI * t / len), 2)).Fade(1, 10).Normalize(-8);
    }

    private static Signal Copy(Signal s)
    {
        var c = new Signal(s.Seconds);
        Array.Copy(s.Samples, c.Samples, Math.Min(s.Length, c.Length));
        return c;
    }
}
