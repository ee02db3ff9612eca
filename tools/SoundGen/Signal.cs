namespace SoundGen;

/// <summary>A mono buffer of float samples at <see cref="Signal.Rate"/> Hz, with the few operations the recipes use.</summary>
public sealed class Signal
{
    public const int Rate = 22050;

    public Signal(double seconds) => Samples = new double[(int)Math.Round(seconds * Rate)];

    public double[] Samples { get; }
    public int Length => Samples.Length;
    public double Seconds => (double)Length / Rate;

    public static double TimeOf(int i) => (double)i / Rate;

    /// <summary>Adds <paramref name="other"/> starting at <paramref name="atSeconds"/>, scaled by <paramref name="gain"/>.</summary>
    public Signal Mix(Signal other, double gain = 1, double atSeconds = 0)
    {
        int start = (int)Math.Round(atSeconds * Rate);
        for (int i = 0; i < other.Length && start + i < Length; i++) Samples[start + i] += other.Samples[i] * gain;
        return this;
    }

    public Signal Apply(Func<int, double, double> f)
    {
        for (int i = 0; i < Length; i++) Samples[i] = f(i, Samples[i]);
        return this;
    }

    /// <summary>Multiplies by an envelope given as a function of seconds.</summary>
    public Signal Envelope(Func<double, double> gainAt) => Apply((i, x) => x * gainAt(TimeOf(i)));

    /// <summary>Soft saturation; <paramref name="drive"/> 1 is gentle, 5 is harsh.</summary>
    public Signal Saturate(double drive) => Apply((_, x) => Math.Tanh(x * drive) / Math.Tanh(drive));

    /// <summary>Short linear fades at both ends (milliseconds) so no clip starts or stops with a click.</summary>
    public Signal Fade(double inMs = 2, double outMs = 8)
    {
        int fin = (int)(inMs * Rate / 1000), fout = (int)(outMs * Rate / 1000);
        for (int i = 0; i < fin && i < Length; i++) Samples[i] *= (double)i / fin;
        for (int i = 0; i < fout && i < Length; i++) Samples[Length - 1 - i] *= (double)i / fout;
        return this;
    }

    /// <summary>Scales so the highest peak sits at <paramref name="peakDbfs"/> (dB below full scale).</summary>
    public Signal Normalize(double peakDbfs)
    {
        double peak = Samples.Max(Math.Abs);
        if (peak <= 0) return this;
        double k = Math.Pow(10, peakDbfs / 20) / peak;
        return Apply((_, x) => x * k);
    }

    public double PeakDbfs => 20 * Math.Log10(Math.Max(1e-9, Samples.Max(Math.Abs)));
    public double RmsDbfs => 10 * Math.Log10(Math.Max(1e-18, Samples.Sum(x => x * x) / Math.Max(1, Length)));
}

/// <summary>A small seeded generator (xorshift), so every run writes the same bytes.</summary>
public sealed class Noise(uint seed)
{
    private uint _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Uniform in −1..1.</summary>
    public double Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state / (double)uint.MaxValue * 2 - 1;
    }

    public double Range(double min, double max) => min + (Next() + 1) * 0.5 * (max - min);

    public Signal White(double seconds)
    {
        var s = new Signal(seconds);
        return s.Apply((_, _) => Next());
    }
}

/// <summary>Oscillators driven by a frequency that may change over time (Hz as a function of seconds).</summary>
public static class Osc
{
    public static Signal Sine(double seconds, Func<double, double> hz, double phase = 0) =>
        Run(seconds, hz, p => Math.Sin(2 * Math.PI * p), phase);

    /// <summary>A plain sawtooth; it aliases at high pitches, so recipes keep it low or filter it.</summary>
    public static Signal Saw(double seconds, Func<double, double> hz) => Run(seconds, hz, p => 2 * (p - Math.Floor(p + 0.5)), 0);

    public static Signal Square(double seconds, Func<double, double> hz, double duty = 0.5) =>
        Run(seconds, hz, p => p - Math.Floor(p) < duty ? 1 : -1, 0);

    public static Signal Triangle(double seconds, Func<double, double> hz) =>
        Run(seconds, hz, p => 1 - 4 * Math.Abs(p - Math.Floor(p + 0.5)), 0.25);

    private static Signal Run(double seconds, Func<double, double> hz, Func<double, double> shape, double phase)
    {
        var s = new Signal(seconds);
        double p = phase;
        for (int i = 0; i < s.Length; i++)
        {
            s.Samples[i] = shape(p);
            p += hz(Signal.TimeOf(i)) / Signal.Rate;
        }
        return s;
    }
}

/// <summary>Second-order filters (the usual cookbook forms); cutoff and centre can move over time.</summary>
public static class Filter
{
    public enum Kind { LowPass, HighPass, BandPass }

    public static Signal Run(Signal input, Kind kind, Func<double, double> hz, double q = 0.707)
    {
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        var x = input.Samples;
        for (int i = 0; i < x.Length; i++)
        {
            double f = Math.Clamp(hz(Signal.TimeOf(i)), 20, Signal.Rate * 0.45);
            double w = 2 * Math.PI * f / Signal.Rate, cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * q);
            double b0, b1, b2;
            switch (kind)
            {
                case Kind.LowPass: b0 = (1 - cos) / 2; b1 = 1 - cos; b2 = b0; break;
                case Kind.HighPass: b0 = (1 + cos) / 2; b1 = -(1 + cos); b2 = b0; break;
                default: b0 = alpha; b1 = 0; b2 = -alpha; break;
            }
            double a0 = 1 + alpha, a1 = -2 * cos, a2 = 1 - alpha;
            double y = (b0 * x[i] + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2) / a0;
            x2 = x1; x1 = x[i]; y2 = y1; y1 = y;
            x[i] = y;
        }
        return input;
    }

    public static Signal LowPass(this Signal s, double hz, double q = 0.707) => Run(s, Kind.LowPass, _ => hz, q);
    public static Signal LowPass(this Signal s, Func<double, double> hz, double q = 0.707) => Run(s, Kind.LowPass, hz, q);
    public static Signal HighPass(this Signal s, double hz, double q = 0.707) => Run(s, Kind.HighPass, _ => hz, q);
    public static Signal BandPass(this Signal s, double hz, double q) => Run(s, Kind.BandPass, _ => hz, q);
    public static Signal BandPass(this Signal s, Func<double, double> hz, double q) => Run(s, Kind.BandPass, hz, q);
}

/// <summary>Envelope shapes, in seconds.</summary>
public static class Env
{
    /// <summary>Linear attack, then exponential decay with time constant <paramref name="decay"/>.</summary>
    public static Func<double, double> Hit(double attack, double decay) =>
        t => t < attack ? t / attack : Math.Exp(-(t - attack) / decay);

    /// <summary>Attack, hold at 1, release to 0 by <paramref name="end"/>.</summary>
    public static Func<double, double> Ar(double attack, double releaseStart, double end) =>
        t => t < attack ? t / attack : t < releaseStart ? 1 : Math.Max(0, (end - t) / (end - releaseStart));
}
