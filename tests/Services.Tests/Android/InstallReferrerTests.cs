/*
 * Checks device lookups whose answers arrive in a later frame: the install referrer, sent to a
 * scene object found by name, and the advertising id, looked up by a background job. The referrer
 * tests load a scene with a listening probe, call Init and run frames before looking at what it
 * received. The job tests tick until IsDone and then read the result or the error.
 */
using Engine.Objects;
using Engine.Testing;
using Services.Android;
using Services.Testing;

namespace Services.Tests.Android;

public class InstallReferrerTests
{
    public sealed class ReferrerProbe : Behaviour
    {
        public List<string> Received { get; } = new();

        /// <summary>
        /// Reached by its name through the engine's message, so renaming the method would stop the
        /// delivery without a compile error.
        /// </summary>
        public void OnReferrerReceived(string text) => Received.Add(text);
    }

    private static ReferrerProbe LoadReceiver(Harness h)
    {
        ReferrerProbe? probe = null;
        // The probe is assigned while the scene is being built, so returning it relies on
        // LoadScene having run the callback by then.
        h.LoadScene("Referrer", s => probe = s.Create(InstallReferrer.DefaultObjectName).AddComponent<ReferrerProbe>());
        return probe!;
    }

    [Fact]
    public void The_referrer_text_is_delivered_once_by_message_to_the_named_object_in_a_later_frame()
    {
        using var h = Harness.Start();
        // Decoding would turn %41 into A and the plus into a space, so the comparison below shows
        // that the text arrives untouched.
        ServiceSettings.Current = new ServiceSettings { InstallReferrer = "utm_source=a%41&utm_medium=b+c" };
        var probe = LoadReceiver(h);

        ServiceRegistry.InstallReferrer.Init(InstallReferrer.DefaultObjectName);
        Assert.Empty(probe.Received);
        h.Tick();
        ServiceRegistry.InstallReferrer.Init(InstallReferrer.DefaultObjectName);
        // A fresh plugin must not deliver again either, so the memory of the delivery has to
        // outlive a single instance.
        new DesktopInstallReferrerPlugin().Init(InstallReferrer.DefaultObjectName);
        h.RunFrames(3);

        Assert.Equal(new[] { "utm_source=a%41&utm_medium=b+c" }, probe.Received);
    }

    [Fact]
    public void With_no_text_nothing_is_delivered_and_a_missing_receiver_is_logged()
    {
        using var h = Harness.Start();
        ServiceSettings.Current = new ServiceSettings();
        var probe = LoadReceiver(h);
        ServiceRegistry.InstallReferrer.Init(InstallReferrer.DefaultObjectName);
        h.RunFrames(2);
        Assert.Empty(probe.Received);

        ServiceSettings.Current = new ServiceSettings { InstallReferrer = "k=v" };
        new DesktopInstallReferrerPlugin().Init("Nobody");
        h.RunFrames(2);
        Assert.True(h.Log.Contains("No active object \"Nobody\""));
    }

    [Fact]
    public void The_advertising_id_is_looked_up_off_the_game_thread_and_reported_on_it()
    {
        using var h = Harness.Start();
        int gameThread = Environment.CurrentManagedThreadId;
        int? workerThread = null;
        var job = BackgroundJob<string>.Run(() =>
        {
            workerThread = Environment.CurrentManagedThreadId;
            return "5d2c61f0-7a3e-4b8e-9c41-2f0e8a6b1d93";
        }, "test");
        Assert.True(h.TickUntil(() => job.IsDone));
        Assert.NotEqual(gameThread, workerThread);
        Assert.Equal("5d2c61f0-7a3e-4b8e-9c41-2f0e8a6b1d93", job.Result);

        ServiceSettings.Current = new ServiceSettings();
        var missing = AdvertisingId.Lookup(new DesktopAdvertisingIdProvider());
        Assert.True(h.TickUntil(() => missing.IsDone));
        Assert.False(missing.Succeeded);
        // The failure is kept in Error for the caller to inspect and isn't thrown out of the tick.
        Assert.IsType<InvalidOperationException>(missing.Error);
    }
}
