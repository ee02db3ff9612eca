using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using Engine.Storage;

namespace Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Host.StartupActions.Add(_ => Preferences.UseDataFolder());
        // Escape unlocks the pointer in every scene, with or without UI
        Host.StartupActions.Add(_ => Engine.Input.InputSystem.EnsureRegistered());
        Host.StartupActions.Add(options =>
        {
            if (options.Headless || options.CheckContent) return;
            AudioSystem.OpenDevice();
            AppDomain.CurrentDomain.ProcessExit += (_, _) => AudioSystem.CloseDevice();
        });
        Host.StartupActions.Add(_ => Engine.Animation.Samples.AnimatedRigScene.Register());
        Host.PhysicsDebugView = () => DrawLines(PhysicsDebug.CollectLines);
        Host.NavDebugView = () => DrawLines(Engine.Navigation.NavMeshDebug.CollectLines);
        return Host.Run(args);
    }

    private static readonly List<(System.Numerics.Vector3 a, System.Numerics.Vector3 b, Engine.Mathematics.Color c)> Lines = new();

    private static void DrawLines(Action<List<(System.Numerics.Vector3 a, System.Numerics.Vector3 b, Engine.Mathematics.Color c)>> collect)
    {
        Lines.Clear();
        collect(Lines);
        foreach (var (a, b, c) in Lines) DebugDraw.Line(a, b, c);
    }
}
