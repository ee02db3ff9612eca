/*
 * Checks how ReferrerReceiver turns an install referrer into analytics properties. The text is
 * split into decoded pairs, unsuitable pairs are skipped with a log message, and the rest are set
 * once. The parser is tested directly; the other tests boot a scene with the receiver, deliver a
 * text through the plug-in and read the stored properties or the log.
 */
using Analytics;
using Engine.Testing;
using Services;
using Services.Analytics;
using Services.Android;
using Services.Testing;

namespace Game.Tests.Analytics;

public class ReferrerReceiverTests
{
    /// <summary>Two pairs, a bare word, an empty key, a game property, a piece with two "=" and a repeated key.</summary>
    private const string Mixed = "utm_source=spring%41+x&LTV=999&=x&bare&a=b=c&utm_campaign=one&utm_campaign=two";

    /// <summary>
    /// Splitting comes before decoding, so an encoded "=" or "&amp;" stays inside its key or value.
    /// Pieces without exactly one "=" are dropped, "+" becomes a space and malformed escapes stay
    /// as they are. Empty keys and LTV still pass here, since they are refused only when properties
    /// are stored.
    /// </summary>
    [Theory]
    [InlineData(Mixed, "utm_source=springA x|LTV=999|=x|utm_campaign=two")]
    [InlineData("", "")]
    [InlineData("&&=&", "=")]
    [InlineData("k=%C3%A9t%C3%A9", "k=été")]
    [InlineData("a%3Db=c%26d", "a=b=c&d")]
    [InlineData("bad=%4&worse=%zz&tail=50%", "bad=%4|worse=%zz|tail=50%")]
    public void The_referrer_is_split_into_decoded_pairs_the_last_duplicate_winning(string text, string pairs) =>
        Assert.Equal(pairs, string.Join("|", ReferrerReceiver.ParseReferrer(text).Select(kv => $"{kv.Key}={kv.Value}")));

    /// <summary>
    /// The tick lets the receiver start the plug-in before anything is delivered. The harness is
    /// returned undisposed, so each caller takes it over with a using declaration.
    /// </summary>
    private static (ServiceRecorders sdks, Harness h) Boot()
    {
        var h = Harness.Start();
        var sdks = h.UseServiceRecorders();
        h.LoadScene("Boot", s => s.Create(InstallReferrer.DefaultObjectName).AddComponent<ReferrerReceiver>());
        h.Tick();
        return (sdks, h);
    }

    /// <summary>
    /// Sorted by key, so the expected text does not depend on the order of storage.
    /// </summary>
    private static string People(RecordingEventAnalytics sdk) =>
        string.Join("|", sdk.People.Values.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => $"{kv.Key}={kv.Value}"));

    [Fact]
    public void The_plug_in_is_started_for_the_receiver_and_its_pairs_become_properties_set_once()
    {
        var (sdks, h) = Boot();
        using var _ = h;
        var init = Assert.Single(sdks.InstallReferrer.Calls.Named("Init"));
        Assert.Equal(["ReferrerReceiver", "OnReferrerReceived"], init.Args.Cast<string>());

        Assert.True(sdks.InstallReferrer.Deliver(Mixed));
        Assert.Equal("utm_campaign=two|utm_source=springA x", People(sdks.EventAnalytics));
        Assert.Contains("[ReferrerReceiver] Install Referrer: " + Mixed, h.Log.Messages);
        // Four pairs come out of the parser and two are stored; a single message names both of the
        // skipped ones.
        var skipped = Assert.Single(h.Log.Messages, m => m.StartsWith("[ReferrerReceiver] Skipped", StringComparison.Ordinal));
        Assert.Contains("\"LTV\"", skipped);
        Assert.Contains("empty key", skipped);

        // a second referrer changes no key already set, and adds a new one
        Assert.True(sdks.InstallReferrer.Deliver("utm_source=autumn&utm_campaign=three&utm_medium=cpc"));
        Assert.Equal("utm_campaign=two|utm_medium=cpc|utm_source=springA x", People(sdks.EventAnalytics));
        Assert.All(sdks.EventAnalytics.Calls.Names, n => Assert.Equal(nameof(IEventAnalytics.SetPeoplePropertyOnce), n));
    }

    /// <summary>
    /// Names are compared by case after decoding: GAID is refused but gaid is stored, and
    /// PlayTime%54otal is caught as PlayTimeTotal.
    /// </summary>
    [Theory]
    [InlineData("GAID=spoofed", false)]
    [InlineData("Experiment_59=VarB", false)]
    [InlineData("LTV_SimulatedNetwork=5", false)]
    [InlineData("PlayTime%54otal=9", false)] // decoded before it is checked
    [InlineData("Difficulty=3", false)]
    [InlineData("gaid=lowercase-is-not-the-game-s", true)]
    [InlineData("utm_content=x", true)]
    public void A_property_the_game_sets_itself_is_never_planted(string referrer, bool stored)
    {
        var (sdks, h) = Boot();
        using var _ = h;
        sdks.InstallReferrer.Deliver(referrer);
        Assert.Equal(stored, sdks.EventAnalytics.People.Values.Count == 1);
    }

    /// <summary>
    /// Both limits are inclusive. The first row sits on both, and each of the others exceeds just
    /// one, so neither can hide behind the other.
    /// </summary>
    [Theory]
    [InlineData(64, 256, true)]
    [InlineData(65, 1, false)]
    [InlineData(1, 257, false)]
    public void Keys_and_values_have_a_length_limit(int keyLength, int valueLength, bool stored)
    {
        var (sdks, h) = Boot();
        using var _ = h;
        sdks.InstallReferrer.Deliver(new string('k', keyLength) + "=" + new string('v', valueLength));
        Assert.Equal(stored, sdks.EventAnalytics.People.Values.Count == 1);
        Assert.Equal(stored, !h.Log.Messages.Any(m => m.StartsWith("[ReferrerReceiver] Skipped", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_line_break_in_the_referrer_cannot_start_a_log_line_of_its_own()
    {
        var (sdks, h) = Boot();
        using var _ = h;
        sdks.InstallReferrer.Deliver("a=1\n[Boot] forged");
        // The line break is logged as the six visible characters of its escape, which keeps the
        // message on one line.
        Assert.Contains("[ReferrerReceiver] Install Referrer: a=1\\u000a[Boot] forged", h.Log.Messages);
        Assert.DoesNotContain(h.Log.Messages, m => m.Contains('\n'));
    }

    [Fact]
    public void The_desktop_plug_in_delivers_the_host_s_referrer_once_in_the_next_frame()
    {
        using var h = Harness.Start();
        // Only the analytics SDK is replaced here, so the referrer comes from the settings through
        // the desktop plug-in and not from a recorder.
        var sdk = new RecordingEventAnalytics();
        ServiceRegistry.EventAnalytics = sdk;
        ServiceSettings.Current = new ServiceSettings { InstallReferrer = "utm_source=desktop&utm_medium=cli" };
        h.LoadScene("Boot", s => s.Create(InstallReferrer.DefaultObjectName).AddComponent<ReferrerReceiver>());
        h.RunFrames(3);
        Assert.Equal("utm_medium=cli|utm_source=desktop", People(sdk));
        // Two pairs make two calls; a second delivery during the three frames would raise the
        // count.
        Assert.Equal(2, sdk.Calls.Count);
    }
}
