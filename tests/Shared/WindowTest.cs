using Engine.Rendering;

namespace Tests.Shared;

/// <summary>Window tests need a display; without one they report themselves skipped, never passed.</summary>
internal static class WindowTest
{
    /// <summary>The skip reason; .ci/run looks for it to fail a run under Xvfb where a window test still skipped.</summary>
    public const string NoDisplay = "no display: run under xvfb-run -a";

    /// <summary>Ends the calling test as skipped when no window can open here.</summary>
    public static void RequireDisplay()
    {
        if (!Display.IsAvailable(out _)) Assert.Skip(NoDisplay);
    }
}
