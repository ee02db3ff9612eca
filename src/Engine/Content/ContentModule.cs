using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Engine.Content;

/// <summary>Wires content into the engine as soon as the engine assembly loads, so every scene load can find content scenes.</summary>
internal static class ContentModule
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The engine must find content scenes before any game or test code asks for one.")]
    internal static void Initialize()
    {
        ContentScenes.Install();
        ContentRoot.Changed += Forget;
        // a reset is a fresh start: run-time changes to shared assets do not leak from one test into the next
        EngineRuntime.Resetting += Forget;
    }

    private static void Forget()
    {
        Resources.ClearCache();
        PendingNames.Forget();
        ContentTags.Forget();
        ContentLayers.Forget();
        ContentDiagnostics.ResetState();
    }
}
