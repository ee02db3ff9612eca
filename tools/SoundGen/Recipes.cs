namespace SoundGen;

/// <summary>
/// The game's sounds. Each recipe has its own seed so changing one never changes another. Peak levels in dBFS:
/// effects near −3, footsteps and interface sounds lower, the ambient bed well below so it sits under everything.
/// </summary>
public static partial class Recipes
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
        yield return ("Energyzer", Energyzer);
        yield return ("Blink", Blink);
        yield return ("Throw", Throw);
        yield return ("Hit", Hit);

        // the level's one-shots
        yield return ("ButtonPress", ButtonPress);
        yield return ("Die", Die);
        yield return ("AfterDeath", AfterDeath);
        yield return ("DieFun", DieFun);
        yield return ("KeyPickup", KeyPickup);
        yield return ("CoinPickup", CoinPickup);
        yield return ("CoinCollectFun", CoinCollectFun);
        yield return ("Box", Box);
        yield return ("Win", Win);
        yield return ("ModCollectFun", ModCollectFun);
        yield return ("ItemGet", ItemGet);
        yield return ("Appear", Appear);
        yield return ("LevelUp", LevelUp);
        yield return ("SpinTick", SpinTick);
        yield return ("SpinReveal", SpinReveal);
        for (int i = 1; i <= 3; i++)
        {
            int n = i;
            yield return ($"Hits/Hit{n}", () => Hit(n));
        }
        yield return ("RunAway/Heartbeat", Heartbeat);
        yield return ("RunAway/Panting", Panting);
        yield return ("Terror", Terror);
        yield return ("ZoneRumble", ZoneRumble);
        yield return ("PetChirp", PetChirp);
        string[] rarities = ["Common", "Rare", "Epic", "Legendary"];
        for (int i = 0; i < rarities.Length; i++)
        {
            int r = i;
            yield return ($"Chests/Chest{r} {rarities[r]}", () => Chest(r));
        }
        yield return ("Blackout/Blackout", Blackout);
        yield return ("Blackout/BlackoutFun", BlackoutFun);
        // the game never plays the folder's first clip, so three give two screamers
        for (int i = 1; i <= 3; i++)
        {
            int n = i;
            yield return ($"Screamers/Screamer{n}", () => Screamer(n));
        }
        yield return ("Torpedo_Explosion", TorpedoExplosion);
        // the monsters' own voices: the attack snarl, the cast's rising whine and the looping breath each body carries
        foreach (var voice in MonsterVoices)
        {
            var v = voice;
            yield return ($"{v.Body}_Attack", () => MonsterAttack(v));
            yield return ($"{v.Body}_Cast", () => MonsterCast(v));
            yield return ($"{v.Body}_Theme", () => MonsterTheme(v));
        }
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

    /// <summary>The torpedo bursting: a short crack of noise over a falling low thump, its rumble dying in half a second.</summary>
    private static Signal TorpedoExplosion()
    {
        var rnd = new Noise(8101);
        double len = 0.7;
        var thump = Osc.Sine(len, t => 45 + 70 * Math.Exp(-t / 0.06)).Envelope(Env.Hit(0.002, 0.22));
        var crack = rnd.White(len).LowPass(t => 5000 * Math.Exp(-t / 0.12) + 200).Envelope(Env.Hit(0.001, 0.15));
        return new Signal(len).Mix(thump).Mix(crack, 0.9).Saturate(2).Fade(0.2, 40).Normalize(-3);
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

    /// <summary>The energizer: a can's tab cracks open, it fizzes, and a whoosh rises as the boost kicks in.</summary>
    private static Signal Energyzer()
    {
        var rnd = new Noise(37001);
        double len = 1.4;
        var crack = rnd.White(0.05).HighPass(2500).Envelope(Env.Hit(0.0005, 0.008))
            .Mix(Osc.Sine(0.05, t => 1900 - 9000 * t).Envelope(Env.Hit(0.001, 0.01)), 0.4);
        var fizz = rnd.White(0.6).BandPass(6000, 0.9).Envelope(t => Math.Exp(-t / 0.18) * (0.7 + 0.3 * Math.Sin(2 * Math.PI * 31 * t)));
        double rise = 0.75;
        var air = rnd.White(rise).BandPass(t => 250 + 3200 * Math.Pow(t / rise, 1.6), 2.2)
            .Envelope(t => Math.Pow(Math.Sin(Math.PI * 0.5 * Math.Min(1, t / (rise * 0.85))), 2) * (t > rise * 0.85 ? Math.Exp(-(t - rise * 0.85) / 0.04) : 1));
        return new Signal(len)
            .Mix(crack.Normalize(-3))
            .Mix(fizz.Normalize(-12), 1, 0.03)
            .Mix(air.Normalize(-5), 1, 0.6)
            .Fade(1, 30).Normalize(-3);
    }

    /// <summary>A soft rounded pop for buttons: lower and fuller than the interface tick.</summary>
    private static Signal ButtonPress()
    {
        var rnd = new Noise(11001);
        double len = 0.09;
        var pop = Osc.Sine(len, t => 520 + 380 * Math.Exp(-t / 0.012)).Envelope(Env.Hit(0.002, 0.02));
        var air = rnd.White(len).BandPass(1800, 1.5).Envelope(Env.Hit(0.001, 0.006));
        return new Signal(len).Mix(pop).Mix(air, 0.3).Fade(0.5, 10).Normalize(-6);
    }

    /// <summary>A choked cry falling away over a body hitting the floor.</summary>
    private static Signal Die()
    {
        var rnd = new Noise(12001);
        double len = 0.8;
        var voice = Osc.Saw(0.5, t => 330 * Math.Pow(0.45, t / 0.5) * (1 + 0.03 * Math.Sin(2 * Math.PI * 9 * t)));
        var cry = new Signal(0.5).Mix(Copy(voice).BandPass(700, 4)).Mix(Copy(voice).BandPass(1100, 5), 0.6)
            .Envelope(Env.Ar(0.02, 0.3, 0.5)).Saturate(1.8);
        var thud = Osc.Sine(0.3, t => 60 + 50 * Math.Exp(-t / 0.03)).Envelope(Env.Hit(0.002, 0.07))
            .Mix(rnd.White(0.3).LowPass(700).Envelope(Env.Hit(0.001, 0.04)), 0.7);
        return new Signal(len).Mix(cry.Normalize(-4)).Mix(thud.Normalize(-3), 1, 0.42).Fade(1, 30).Normalize(-3);
    }

    /// <summary>The round lost: three slow falling minor notes on a hollow organ, the last one held.</summary>
    private static Signal AfterDeath()
    {
        double len = 1.5;
        double[] notes = [311.1, 277.2, 233.1];
        var tune = new Signal(len);
        for (int i = 0; i < notes.Length; i++)
        {
            double hz = notes[i], at = i * 0.32, dur = i == notes.Length - 1 ? len - at : 0.34;
            var note = Osc.Triangle(dur, _ => hz).Mix(Osc.Sine(dur, _ => hz / 2), 0.6).Mix(Osc.Square(dur, _ => hz, 0.25).LowPass(1200), 0.15)
                .Envelope(Env.Ar(0.02, dur * 0.7, dur));
            tune.Mix(note, 0.6, at);
        }
        return tune.Fade(1, 40).Normalize(-4);
    }

    /// <summary>A cartoon death: a slide whistle falling an octave and a half, then a wobbling "boing".</summary>
    private static Signal DieFun()
    {
        double len = 0.9;
        var slide = Osc.Sine(0.5, t => 1400 * Math.Pow(0.35, t / 0.5) * (1 + 0.02 * Math.Sin(2 * Math.PI * 7 * t))).Envelope(Env.Ar(0.01, 0.45, 0.5));
        var boing = Osc.Triangle(0.4, t => 180 * (1 + 0.25 * Math.Sin(2 * Math.PI * 14 * t) * Math.Exp(-t / 0.15))).Envelope(Env.Hit(0.003, 0.12));
        return new Signal(len).Mix(slide, 0.7).Mix(boing, 0.9, 0.48).Fade(1, 20).Normalize(-4);
    }

    /// <summary>Keys on a ring: a few bright inharmonic bell strikes close together.</summary>
    private static Signal KeyPickup()
    {
        var rnd = new Noise(13001);
        double len = 0.45;
        var jingle = new Signal(len);
        for (int i = 0; i < 4; i++)
        {
            double at = i * 0.045 + rnd.Range(0, 0.015), hz = rnd.Range(2400, 3600);
            var bell = Osc.Sine(len - at, _ => hz).Mix(Osc.Sine(len - at, _ => hz * 2.76), 0.4).Mix(Osc.Sine(len - at, _ => hz * 5.4), 0.15)
                .Envelope(Env.Hit(0.001, 0.07));
            jingle.Mix(bell, 0.5, at);
        }
        return jingle.Mix(rnd.White(0.06).HighPass(5000).Envelope(Env.Hit(0.001, 0.01)), 0.3).Fade(0.3, 20).Normalize(-6);
    }

    /// <summary>A coin picked up: a quick rising triangle arpeggio, softer than the classic coin.</summary>
    private static Signal CoinPickup()
    {
        double len = 0.3;
        double[] notes = [1046.5, 1318.5, 1568.0];
        var run = new Signal(len);
        for (int i = 0; i < notes.Length; i++)
        {
            double hz = notes[i], at = i * 0.05;
            run.Mix(Osc.Triangle(len - at, _ => hz).Envelope(Env.Hit(0.002, i == notes.Length - 1 ? 0.08 : 0.03)), 0.6, at);
        }
        return run.Fade(0.3, 20).Normalize(-6);
    }

    /// <summary>A cash register: a bell ding over a rattling drawer.</summary>
    private static Signal CoinCollectFun()
    {
        var rnd = new Noise(14001);
        double len = 0.6;
        var drawer = rnd.White(0.2).BandPass(2500, 2).Envelope(t => (0.5 + 0.5 * Math.Sin(2 * Math.PI * 60 * t)) * Math.Exp(-t / 0.08));
        var ding = Osc.Sine(0.45, _ => 2093).Mix(Osc.Sine(0.45, _ => 2093 * 2.4), 0.3).Envelope(Env.Hit(0.001, 0.15));
        return new Signal(len).Mix(drawer, 0.6).Mix(ding, 0.8, 0.15).Fade(0.5, 20).Normalize(-5);
    }

    /// <summary>Climbing into a box: a hollow cardboard knock, a scrape and a second knock.</summary>
    private static Signal Box()
    {
        var rnd = new Noise(15001);
        double len = 0.55;
        Signal Knock(double hz) => Osc.Sine(0.15, t => hz * (1 + 0.5 * Math.Exp(-t / 0.01))).Envelope(Env.Hit(0.001, 0.03))
            .Mix(rnd.White(0.15).BandPass(hz * 3, 2).Envelope(Env.Hit(0.001, 0.02)), 0.8);
        var scrape = rnd.White(0.2).BandPass(t => 900 + 600 * t / 0.2, 3).Envelope(Env.Ar(0.03, 0.12, 0.2));
        return new Signal(len).Mix(Knock(140)).Mix(scrape, 0.4, 0.1).Mix(Knock(115), 0.9, 0.33).Fade(0.5, 20).Normalize(-4);
    }

    /// <summary>The round won: a bright major arpeggio ending on a held chord.</summary>
    private static Signal Win()
    {
        double len = 1.3;
        double[] notes = [523.3, 659.3, 784.0, 1046.5];
        var fanfare = new Signal(len);
        for (int i = 0; i < notes.Length; i++)
        {
            double hz = notes[i], at = i * 0.12;
            bool last = i == notes.Length - 1;
            double dur = len - at;
            var note = Osc.Square(dur, _ => hz, 0.35).LowPass(3500).Mix(Osc.Sine(dur, _ => hz * 2), 0.2)
                .Envelope(last ? Env.Ar(0.01, dur * 0.6, dur) : Env.Hit(0.004, 0.25));
            fanfare.Mix(note, last ? 0.5 : 0.4, at);
        }
        // the held chord under the last note
        fanfare.Mix(Osc.Triangle(len - 0.36, _ => 392.0).Envelope(Env.Ar(0.05, 0.55, len - 0.36)), 0.3, 0.36);
        return fanfare.Fade(1, 40).Normalize(-3);
    }

    /// <summary>The level-up stinger: a fast rising arpeggio that lands on a bright held chord with a shimmer on top.</summary>
    private static Signal LevelUp()
    {
        double len = 1.6;
        double[] notes = [392.0, 523.3, 659.3, 784.0, 1046.5];
        var sting = new Signal(len);
        for (int i = 0; i < notes.Length; i++)
        {
            double hz = notes[i], at = i * 0.07;
            double dur = len - at;
            bool last = i == notes.Length - 1;
            var note = Osc.Square(dur, _ => hz, 0.25).LowPass(4200).Mix(Osc.Sine(dur, _ => hz * 2), 0.25)
                .Envelope(last ? Env.Ar(0.01, dur * 0.7, dur) : Env.Hit(0.003, 0.18));
            sting.Mix(note, last ? 0.5 : 0.35, at);
        }
        double chordAt = notes.Length * 0.07;
        foreach (double hz in new[] { 523.3, 659.3, 784.0 })
            sting.Mix(Osc.Triangle(len - chordAt, _ => hz).Envelope(Env.Ar(0.04, 0.8, len - chordAt)), 0.22, chordAt);
        sting.Mix(Osc.Sine(len - chordAt, t => 2093.0 * (1 + 0.01 * Math.Sin(2 * Math.PI * 7 * t))).Envelope(Env.Ar(0.1, 0.6, len - chordAt)), 0.12, chordAt);
        return sting.Fade(1, 60).Normalize(-3);
    }

    /// <summary>The slot-machine flicker: a short wooden tick, played every 0.07 s while a card spins, so it stays dry and quiet.</summary>
    private static Signal SpinTick()
    {
        var rnd = new Noise(4101);
        double len = 0.05;
        var knock = Osc.Sine(len, t => 1250 - 5000 * t).Envelope(Env.Hit(0.0005, 0.008));
        var grit = rnd.White(len).BandPass(2600, 2).Envelope(Env.Hit(0.0003, 0.003));
        return new Signal(len).Mix(knock).Mix(grit, 0.5).Fade(0.2, 5).Normalize(-12);
    }

    /// <summary>A card revealed: a bright bell on a major triad with a shimmer above it, ringing out over a second.</summary>
    private static Signal SpinReveal()
    {
        double len = 1.1;
        var chime = new Signal(len);
        double[] notes = [784.0, 987.8, 1174.7];
        for (int i = 0; i < notes.Length; i++)
        {
            double hz = notes[i], at = i * 0.025, dur = len - at;
            var bell = Osc.Sine(dur, _ => hz).Mix(Osc.Sine(dur, _ => hz * 2.76), 0.3).Mix(Osc.Sine(dur, _ => hz * 5.4), 0.12)
                .Envelope(Env.Hit(0.002, 0.35));
            chime.Mix(bell, 0.4, at);
        }
        chime.Mix(Osc.Sine(len, t => 3136.0 * (1 + 0.006 * Math.Sin(2 * Math.PI * 9 * t))).Envelope(Env.Ar(0.02, 0.3, len)), 0.08);
        return chime.Fade(1, 40).Normalize(-5);
    }

    /// <summary>A funny bonus: a springy boing bending up with a kazoo buzz.</summary>
    private static Signal ModCollectFun()
    {
        double len = 0.5;
        var spring = Osc.Saw(len, t => 220 * Math.Pow(2.2, t / len) * (1 + 0.18 * Math.Sin(2 * Math.PI * 16 * t))).BandPass(900, 1.5)
            .Envelope(Env.Ar(0.01, 0.35, len));
        return new Signal(len).Mix(spring).Saturate(1.6).Fade(1, 20).Normalize(-4);
    }

    /// <summary>A reward revealed: a glittering upward sweep landing on a chime.</summary>
    private static Signal ItemGet()
    {
        var rnd = new Noise(16001);
        double len = 0.9;
        var sweep = rnd.White(0.45).BandPass(t => 800 + 6000 * t / 0.45, 6).Envelope(Env.Ar(0.05, 0.35, 0.45));
        var chime = Osc.Sine(0.5, _ => 1760).Mix(Osc.Sine(0.5, _ => 2637), 0.5).Mix(Osc.Sine(0.5, _ => 3520), 0.25).Envelope(Env.Hit(0.002, 0.18));
        return new Signal(len).Mix(sweep, 0.5).Mix(chime, 0.8, 0.4).Fade(1, 30).Normalize(-4);
    }

    /// <summary>Something appears: a soft puff of air with a tone rising out of it.</summary>
    private static Signal Appear()
    {
        var rnd = new Noise(17001);
        double len = 0.6;
        var puff = rnd.White(len).LowPass(t => 3000 * Math.Exp(-t / 0.15) + 200).Envelope(Env.Hit(0.005, 0.1));
        var rise = Osc.Sine(0.5, t => 300 * Math.Pow(3, t / 0.5)).Envelope(Env.Ar(0.05, 0.3, 0.5));
        return new Signal(len).Mix(puff, 0.8).Mix(rise, 0.5, 0.05).Fade(1, 20).Normalize(-5);
    }

    /// <summary>A punch: a body thump with a slap on top; the variants differ in weight and brightness.</summary>
    private static Signal Hit(int variant)
    {
        var rnd = new Noise((uint)(18000 + variant * 104729));
        double len = 0.25;
        double hz = rnd.Range(70, 110);
        var thump = Osc.Sine(len, t => hz * (1 + 1.5 * Math.Exp(-t / 0.008))).Envelope(Env.Hit(0.001, rnd.Range(0.03, 0.06)));
        var slap = rnd.White(len).BandPass(rnd.Range(1200, 2600), 1.2).Envelope(Env.Hit(0.0005, rnd.Range(0.008, 0.02)));
        return new Signal(len).Mix(thump).Mix(slap, rnd.Range(0.6, 1.0)).Saturate(2).Fade(0.3, 20).Normalize(-3);
    }

    /// <summary>Fear: a fast, heavy heartbeat (two beats a "lub-dub" each, about 140 a minute).</summary>
    private static Signal Heartbeat()
    {
        double len = 0.86;
        var beat = new Signal(len);
        for (int i = 0; i < 2; i++)
        {
            double at = i * 0.43;
            beat.Mix(Osc.Sine(0.15, t => 55 + 25 * Math.Exp(-t / 0.02)).Envelope(Env.Hit(0.004, 0.04)), 1.0, at);
            beat.Mix(Osc.Sine(0.15, t => 48 + 20 * Math.Exp(-t / 0.02)).Envelope(Env.Hit(0.004, 0.035)), 0.7, at + 0.14);
        }
        return beat.LowPass(300).Fade(0.5, 20).Normalize(-3);
    }

    /// <summary>Fear: quick panicked breaths, in and out.</summary>
    private static Signal Panting()
    {
        var rnd = new Noise(19001);
        double len = 1.0;
        var breaths = new Signal(len);
        for (int i = 0; i < 4; i++)
        {
            double at = i * 0.25;
            bool inhale = i % 2 == 0;
            var breath = rnd.White(0.2).BandPass(inhale ? 2200 : 1300, 1.4).Envelope(Env.Ar(inhale ? 0.08 : 0.02, 0.12, 0.2));
            breaths.Mix(breath, inhale ? 0.7 : 1.0, at);
        }
        return breaths.Fade(1, 20).Normalize(-6);
    }

    /// <summary>A chest opening: a lid creak, then a chime that grows richer, longer and higher with the rarity (0..3).</summary>
    private static Signal Chest(int rarity)
    {
        var rnd = new Noise((uint)(20000 + rarity * 7907));
        double len = 0.7 + 0.2 * rarity;
        var creak = rnd.White(0.25).BandPass(t => 600 + 400 * t / 0.25, 8).Envelope(Env.Ar(0.02, 0.18, 0.25));
        double[] chord = [523.3, 659.3, 784.0, 987.8, 1174.7];
        double shift = Math.Pow(2, rarity * 2 / 12.0);
        var shine = new Signal(len - 0.2);
        for (int i = 0; i < 2 + rarity; i++)
        {
            double hz = chord[i] * shift, at = i * 0.05;
            shine.Mix(Osc.Sine(shine.Seconds - at, _ => hz).Mix(Osc.Sine(shine.Seconds - at, _ => hz * 2), 0.3)
                .Envelope(Env.Hit(0.003, 0.15 + 0.08 * rarity)), 0.5, at);
        }
        if (rarity >= 2) shine.Mix(rnd.White(shine.Seconds).HighPass(6000).Envelope(t => 0.3 * Math.Exp(-t / 0.3) * (0.5 + 0.5 * Math.Sin(2 * Math.PI * 25 * t))), 0.4);
        return new Signal(len).Mix(creak, 0.6).Mix(shine, 1, 0.2).Fade(1, 30).Normalize(-4);
    }

    /// <summary>The lights go out: the mains hum sinking away after a heavy breaker clunk.</summary>
    private static Signal Blackout()
    {
        var rnd = new Noise(21001);
        double len = 1.2;
        var clunk = Osc.Sine(0.2, t => 80 + 60 * Math.Exp(-t / 0.01)).Envelope(Env.Hit(0.001, 0.04))
            .Mix(rnd.White(0.2).LowPass(2000).Envelope(Env.Hit(0.0005, 0.015)), 0.8);
        var hum = Osc.Saw(len - 0.05, t => 100 * Math.Pow(0.4, t / (len - 0.05))).LowPass(600).Envelope(t => Math.Exp(-t / 0.35));
        return new Signal(len).Mix(clunk).Mix(hum, 0.5, 0.05).Fade(0.5, 30).Normalize(-3);
    }

    /// <summary>A funny blackout: a sad trombone "wah-wah-wah-waaah".</summary>
    private static Signal BlackoutFun()
    {
        double len = 1.4;
        double[] notes = [293.7, 277.2, 261.6, 246.9];
        var sad = new Signal(len);
        for (int i = 0; i < notes.Length; i++)
        {
            double hz = notes[i], at = i * 0.28;
            bool last = i == notes.Length - 1;
            double dur = last ? len - at : 0.27;
            var note = Osc.Saw(dur, t => hz * (1 + (last ? 0.02 * Math.Sin(2 * Math.PI * 6 * t) : 0))).LowPass(t => 400 + 1400 * Math.Sin(Math.PI * Math.Min(1, t / dur)), 2)
                .Envelope(Env.Ar(0.03, dur * 0.8, dur));
            sad.Mix(note, 0.6, at);
        }
        return sad.Fade(1, 30).Normalize(-4);
    }

    /// <summary>A jump scare: a sudden harsh shriek over a screech of strings; each variant pitched and shaped apart.</summary>
    private static Signal Screamer(int variant)
    {
        var rnd = new Noise((uint)(22000 + variant * 15485));
        double len = 0.9;
        double basePitch = rnd.Range(700, 1100), vibratoHz = rnd.Range(9, 13);
        var voice = Osc.Saw(len, t => basePitch * (1 + 0.08 * Math.Sin(2 * Math.PI * vibratoHz * t) + 0.3 * t)).Mix(rnd.White(len), 0.5);
        var shriek = new Signal(len).Mix(Copy(voice).BandPass(basePitch * 1.2, 4)).Mix(Copy(voice).BandPass(basePitch * 3, 5), 0.6);
        var strings = new Signal(len);
        for (int i = 0; i < 3; i++)
        {
            double hz = rnd.Range(1500, 2500);
            strings.Mix(Osc.Saw(len, t => hz + 40 * Math.Sin(2 * Math.PI * 5 * t)).BandPass(hz, 3), 0.3);
        }
        return new Signal(len).Mix(shriek).Mix(strings, 0.6).Saturate(3).Envelope(Env.Ar(0.005, 0.55, len)).Fade(0.3, 20).Normalize(-2);
    }

    /// <summary>A monster's voice: its seed, the growl's pitch (Hz), the snarl's brightness (Hz) and the breath's speed (Hz).</summary>
    private sealed record MonsterVoice(string Body, uint Seed, double PitchHz, double BrightHz, double BreathHz);

    private static readonly MonsterVoice[] MonsterVoices =
    [
        new("Vessra", 31001, 180, 2600, 7),
        new("Krumbo", 31101, 55, 900, 3),
        new("Nerd", 31201, 240, 3400, 11),
        new("KrumboRare", 31301, 70, 1300, 4),
        new("Dingle", 31401, 120, 1900, 17),
        new("Ballerina", 31501, 420, 4200, 9),
        new("Banshee", 31601, 520, 5200, 5),
        new("Bombardino", 31701, 90, 1500, 13),
        new("Chillguy", 31801, 110, 1200, 2),
        new("Cloner", 31901, 200, 2800, 8),
        new("Dasher", 32001, 160, 3000, 19),
        new("Decreaser", 32101, 300, 3600, 15),
        new("Doll", 32201, 460, 3800, 6),
        new("Flasher", 32301, 260, 4600, 12),
        new("Follower", 32401, 95, 1100, 3),
        new("Tobrin", 32501, 65, 1000, 4),
        new("Frogus", 32601, 85, 1400, 10),
        new("Giant", 32701, 40, 700, 2),
        new("Golubiro", 32801, 340, 2400, 14),
        new("Gramaran", 32901, 230, 2000, 5),
        new("Gunslinger", 33001, 140, 2200, 6),
        new("Gusinni", 33101, 380, 3200, 16),
        new("Impostor", 33201, 150, 1800, 7),
        new("Invisible", 33301, 210, 5000, 4),
        new("Juggler", 33401, 280, 3000, 13),
        new("Mimic", 33501, 100, 1600, 9),
        new("Mini", 33601, 480, 4400, 18),
        new("Nugget", 33701, 360, 2600, 20),
        new("Preacher", 33801, 125, 1700, 3),
        new("Pudge", 33901, 60, 900, 5),
        new("Sanic", 34001, 320, 4000, 21),
        new("Skibidi", 34101, 250, 2900, 12),
        new("Slimer", 34201, 75, 800, 6),
        new("Smoker", 34301, 105, 1300, 4),
        new("Spooker", 34401, 190, 2300, 8),
        new("Teleporter", 34501, 440, 5400, 11),
        new("Thisman", 34601, 135, 1500, 2),
        new("Tralalelo", 34701, 115, 2100, 10),
        new("Trapper", 34801, 145, 1900, 7),
        new("Udin", 34901, 175, 2500, 15),
        new("Void", 35001, 45, 600, 1),
        new("Wallbot", 35101, 220, 3800, 14),
        new("Marzil", 35201, 390, 4800, 9),
        new("Zombie", 35301, 80, 1100, 3),
        new("Zombie1", 35401, 88, 1250, 4),
    ];

    /// <summary>A short lunge: a breath of noise rushing in, then a snarl that drops in pitch, about half a second.</summary>
    private static Signal MonsterAttack(MonsterVoice v)
    {
        var rnd = new Noise(v.Seed);
        double len = 0.45;
        var rush = rnd.White(len).BandPass(t => v.BrightHz * (0.6 + t), 1.5).Envelope(Env.Ar(0.05, 0.12, 0.2));
        var snarl = Osc.Saw(len - 0.08, t => v.PitchHz * (1.4 - 0.8 * t) * (1 + 0.06 * Math.Sin(2 * Math.PI * 37 * t)))
            .Mix(rnd.White(len - 0.08).LowPass(v.BrightHz), 0.4)
            .LowPass(v.BrightHz, 1.4).Saturate(4).Envelope(Env.Hit(0.01, 0.16));
        return new Signal(len).Mix(rush, 0.7).Mix(snarl, 1, 0.08).Fade(1, 25).Normalize(-3);
    }

    /// <summary>A cast: a whine that rises through the body's brightness over a shimmer of noise, under half a second.</summary>
    private static Signal MonsterCast(MonsterVoice v)
    {
        var rnd = new Noise(v.Seed + 25);
        double len = 0.4;
        var whine = Osc.Saw(len, t => v.PitchHz * (1.5 + 2.5 * t / len)).BandPass(t => v.BrightHz * (0.5 + t), 2);
        var shimmer = rnd.White(len).BandPass(v.BrightHz, 3).Envelope(t => 0.5 + 0.5 * Math.Sin(2 * Math.PI * v.BreathHz * 3 * t));
        return new Signal(len).Mix(whine, 0.8).Mix(shimmer, 0.5).Envelope(Env.Ar(0.03, 0.2, len)).Fade(1, 20).Normalize(-4);
    }

    /// <summary>
    /// The body's looping theme: one slow, rasping breath in and out. It starts and ends silent, and every wobble has
    /// a whole number of cycles in the clip, so it loops without a click.
    /// </summary>
    private static Signal MonsterTheme(MonsterVoice v)
    {
        var rnd = new Noise(v.Seed + 50);
        double len = 1.2;
        double pitch = Math.Round(v.PitchHz * 0.5 * len) / len;
        double wobble = Math.Round(v.BreathHz * len) / len;
        var drone = Osc.Saw(len, t => pitch * (1 + 0.04 * Math.Sin(2 * Math.PI * t / len)))
            .Envelope(t => 0.7 + 0.3 * Math.Sin(2 * Math.PI * wobble * t));
        var rasp = rnd.White(len).BandPass(v.BrightHz * 0.5, 1.2);
        return new Signal(len).Mix(drone, 0.6).Mix(rasp, 0.8).LowPass(v.BrightHz * 0.6).Saturate(2)
            .Envelope(t => Math.Pow(Math.Sin(Math.PI * t / len), 2)).Normalize(-14);
    }

    private static Signal Copy(Signal s)
    {
        var c = new Signal(s.Seconds);
        Array.Copy(s.Samples, c.Samples, Math.Min(s.Length, c.Length));
        return c;
    }
}
