using System.Net;
using System.Text;
using Configs;
using Engine.Diagnostics;
using Services;
using Services.Android;

namespace Analytics;

/// <summary>
/// Turns the store's install referrer into event-analytics people properties, each set once. Lives on the boot
/// object's child "ReferrerReceiver" for the whole process: the install-referrer plug-in, started here, delivers the
/// raw text by a message to the object of that name.
/// </summary>
public sealed class ReferrerReceiver : Behaviour
{
    public const string LogPrefix = "[ReferrerReceiver] ";
    public const int MaxKeyLength = 64;
    public const int MaxValueLength = 256;

    /// <summary>
    /// Properties the game sets itself: a referrer must not plant or pre-empt them (a set-once "LTV" would stop the
    /// ad revenue from ever being counted against the player's own value).
    /// </summary>
    private static readonly HashSet<string> GameProperties = new(StringComparer.Ordinal)
    {
        "Difficulty", "CurrentLevel", "GAID",
        RenderScaleAdjuster.RenderingScaleProperty, RenderScaleAdjuster.FpsProperty, RenderScaleAdjuster.InitialFpsKey,
        "AdImpressions", "LTV", "InterstitialAdImpressions", "RewardedAdImpressions",
        EventAnalyticsController.PlayTimeProperty,
    };

    /// <summary>Families of game properties: the experiments' groups and the per-network lifetime values.</summary>
    private static readonly string[] GamePropertyPrefixes = ["Experiment_", "LTV_"];

    protected override void OnStarted() => ServiceRegistry.InstallReferrer.Init(InstallReferrer.DefaultObjectName, nameof(OnReferrerReceived));

    /// <summary>The plug-in's delivery of the raw referrer text (by message, on the game thread).</summary>
    public void OnReferrerReceived(string referrerRaw)
    {
        referrerRaw ??= "";
        Log.Info(LogPrefix + "Install Referrer: " + Printable(referrerRaw));
        var skipped = new List<string>();
        foreach (var (key, value) in ParseReferrer(referrerRaw))
        {
            if (Refusal(key, value) is { } why)
            {
                skipped.Add(why);
                continue;
            }
            ServiceRegistry.EventAnalytics.SetPeoplePropertyOnce(key, value);
        }
        if (skipped.Count > 0) Log.Warning(LogPrefix + "Skipped referrer pairs: " + string.Join("; ", skipped));
    }

    /// <summary>
    /// The referrer's key=value pairs, URL-decoded ("+" is a space, "%" escapes are UTF-8 bytes; a malformed escape
    /// stays as written). A piece without "=" or with more than one is skipped; a later duplicate key wins.
    /// </summary>
    public static Dictionary<string, string> ParseReferrer(string text)
    {
        var pairs = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var piece in (text ?? "").Split('&'))
        {
            var parts = piece.Split('=');
            if (parts.Length != 2) continue;
            pairs[Decode(parts[0])] = Decode(parts[1]);
        }
        return pairs;
    }

    private static string Decode(string s) => WebUtility.UrlDecode(s) ?? "";

    /// <summary>Why a pair may not become a property, or null when it may.</summary>
    private static string? Refusal(string key, string value)
    {
        if (key.Length == 0) return "an empty key";
        if (key.Length > MaxKeyLength) return $"a key of {key.Length} characters (at most {MaxKeyLength}): \"{Printable(key[..MaxKeyLength])}…\"";
        if (GameProperties.Contains(key) || GamePropertyPrefixes.Any(p => key.StartsWith(p, StringComparison.Ordinal)))
            return $"\"{key}\", which the game sets itself";
        if (value.Length > MaxValueLength) return $"\"{Printable(key)}\" with a value of {value.Length} characters (at most {MaxValueLength})";
        return null;
    }

    /// <summary>The text with control characters escaped, so outside input cannot start a log line of its own.</summary>
    private static string Printable(string s)
    {
        if (!s.Any(char.IsControl)) return s;
        var sb = new StringBuilder(s.Length + 8);
        foreach (var c in s) sb.Append(char.IsControl(c) ? $"\\u{(int)c:x4}" : c);
        return sb.ToString();
    }
}
