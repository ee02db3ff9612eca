/*
 * Empty bodies only: calling Forget or Tick here has no effect.
 */
namespace Engine.Rendering;

internal static partial class Effects
{
    public static void Forget() { }
}

internal static class EffectsSimulation
{
    public static void Tick() { }
}
