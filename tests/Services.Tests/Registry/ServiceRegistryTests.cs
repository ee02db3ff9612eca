/*
 * Swaps recording services into ServiceRegistry, calls them through its static properties as game
 * code would, then resets the engine and checks that desktop implementations are back.
 */
using Engine;
using Engine.Testing;
using Services.Ads;
using Services.Analytics;
using Services.Testing;

namespace Services.Tests.Registry;

public class ServiceRegistryTests
{
    [Fact]
    public void Recorders_serve_a_test_and_an_engine_reset_brings_back_fresh_desktop_stand_ins()
    {
        using var h = Harness.Start();
        var recorders = h.UseServiceRecorders();
        ServiceRegistry.EventAnalytics.Track("TutorialEnded");
        ServiceRegistry.AppAnalytics.SetUserProperty("GAID", "NONE");
        Assert.Equal("TutorialEnded", Assert.Single(recorders.EventAnalytics.Events).Name);
        Assert.Equal("NONE", recorders.AppAnalytics.UserProperties["GAID"]);
        // With recorders in place, one object serves both roles.
        Assert.Same(ServiceRegistry.CrashReporting, ServiceRegistry.RemoteServices);

        EngineRuntime.Reset(1);
        Assert.IsType<DesktopEventAnalytics>(ServiceRegistry.EventAnalytics);
        Assert.IsType<SimulatedAdNetwork>(ServiceRegistry.AdMediation);
        // An uninitialized instance shows that the reset leaves starting the service to the
        // caller.
        Assert.False(ServiceRegistry.EventAnalytics.IsInitialized);
    }
}
