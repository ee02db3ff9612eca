using Engine.Audio;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Storage;
using Engine.Timing;
using Services;
using Services.Device;
using Services.Overlays;

namespace Desktop;

/// <summary>Wires the subsystems into the host, one line each, then runs it.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Engine.Content.TypeRegistry.Register(typeof(Gameplay.Actors.Player).Assembly);
        Host.StartupActions.Add(_ => Preferences.UseDataFolder());
        // Escape unlocks the pointer in every scene, with or without UI
        Host.StartupActions.Add(_ => InputSystem.EnsureRegistered());
        Host.StartupActions.Add(options =>
        {
            if (options.InstallReferrer is { } referrer) ServiceSettings.Current.InstallReferrer = referrer;
            Loop.PauseChanged += paused => { if (paused) ServiceRegistry.FlushAnalytics(); };
            Loop.AddSystem(FrameSchedule.ServiceOverlayClicks, RouteOverlayClicks);
        });
        // scene providers outlive engine resets; registered first so --help and --scene know every scene
        Engine.Animation.Samples.AnimatedRigScene.Register();
        Host.WindowOpened += () => DeviceInfo.ReadRendererFromCurrentContext();
        // sound only with a window, opened after it so that a missing display is the first thing said
        Host.WindowOpened += () =>
        {
            AudioSystem.OpenDevice();
            AppDomain.CurrentDomain.ProcessExit += (_, _) => AudioSystem.CloseDevice();
        };
        // the general content check, then the monsters' bodies and catalogue, the devices' ids and the shots' layers
        Host.ContentCheck = _ => Math.Max(Math.Max(Engine.Content.ContentCheck.Run(Console.Out), Gameplay.Actors.Monsters.Visuals.MonsterBodyCheck.Run(Console.Out)),
            Math.Max(Gameplay.Interactables.DeviceIdCheck.Run(Console.Out), Gameplay.Actors.Weapons.ShotLayerCheck.Run(Console.Out)));
        Host.ModeSelector = SelectMode;
        // a headless run of so many frames lets the web answers of the start-up land within them
        Host.BeforeUnpacedFrame = () => GameThread.AwaitWorkers();
        Host.PhysicsDebugView = () => DrawLines(PhysicsDebug.CollectLines);
        Host.NavDebugView = () => DrawLines(Engine.Navigation.NavMeshDebug.CollectLines);
        return Host.Run(args);
    }

    private static string? SelectMode(string name)
    {
        var modes = Gameplay.GameModes.CurrentGameMode.Presets;
        if (!modes.ContainsKey(name))
            return $"there is no game mode named \"{name}\"; the modes are: {string.Join(", ", modes.Keys.Order(StringComparer.Ordinal))}.";
        Gameplay.GameModes.CurrentGameMode.SetMode(name);
        return null;
    }

    /// <summary>While an ad or the review dialog covers the window, clicks go to it and the pointer stays free.</summary>
    private static void RouteOverlayClicks()
    {
        if (!ServiceOverlays.IsBlocking) return;
        if (Pointer.Locked) Pointer.Unlock();
        if (InputSystem.GetMouseButtonDown(MouseButton.Left)) ServiceOverlays.Click(Pointer.Position.X, Pointer.Position.Y);
    }

    private static readonly List<(System.Numerics.Vector3 a, System.Numerics.Vector3 b, Engine.Mathematics.Color c)> Lines = new();

    private static void DrawLines(Action<List<(System.Numerics.Vector3 a, System.Numerics.Vector3 b, Engine.Mathematics.Color c)>> collect)
    {
        Lines.Clear();
        collect(Lines);
        foreach (var (a, b, c) in Lines) DebugDraw.Line(a, b, c);
    }
}
