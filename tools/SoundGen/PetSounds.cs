namespace SoundGen;

public static partial class Recipes
{
    /// <summary>The pet's heal: a soft droid chirp, two quick rising whistles with a faint shimmer after them.</summary>
    private static Signal PetChirp()
    {
        double len = 0.55;
        var first = Osc.Sine(0.09, t => 1500 + 1400 * t / 0.09).Envelope(Env.Hit(0.006, 0.03));
        var second = Osc.Sine(0.14, t => 1800 + 1600 * t / 0.14).Envelope(Env.Hit(0.006, 0.045));
        var shimmer = Osc.Sine(0.35, t => 3400 + 40 * Math.Sin(2 * Math.PI * 18 * t)).Envelope(Env.Hit(0.02, 0.1));
        return new Signal(len)
            .Mix(first, 0.7)
            .Mix(second, 0.8, 0.11)
            .Mix(shimmer, 0.15, 0.2)
            .LowPass(5200).Fade(2, 40).Normalize(-9);
    }
}
