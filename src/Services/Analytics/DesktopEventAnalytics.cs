/*
 * Turns event-analytics calls into JSON objects queued on a JsonLinesLog, while a PeopleProfile
 * held beside it applies the set, set-once and increment rules. Until Init has run, Track and the
 * people calls return at once. Line and Write build the log entries, each stamped with the
 * DistinctId of that moment. Log lines also go out on the log's own timer, but the profile reaches
 * its file only through Flush here, and only after a change.
 */
using System.Text.Json.Nodes;
using Engine.Diagnostics;
using Engine.Storage;

namespace Services.Analytics;

/// <summary>
/// The event-analytics SDK on desktop: every call after <see cref="Init"/> becomes a JSON line in
/// "/analytics/events.jsonl"; the people profile is kept in "/analytics/people.json" (through the safe writer, on
/// every flush) so that set-once holds across runs, as it does on the analytics back end.
/// </summary>
public sealed class DesktopEventAnalytics : IEventAnalytics
{
    public const string LogFileName = "/analytics/events.jsonl";
    public const string PeopleFileName = "/analytics/people.json";

    private readonly JsonLinesLog _log = new(LogFileName);
    private PeopleProfile? _people;
    /// <summary>
    /// Raised by the people calls and lowered by Flush, so a flush with no profile change leaves
    /// the people file alone.
    /// </summary>
    private bool _peopleChanged;

    public bool IsInitialized { get; private set; }
    public string DistinctId { get; private set; } = "";

    /// <summary>The people profile as stored (loaded on first use).</summary>
    public PeopleProfile People => _people ??= LoadPeople();

    public void Init()
    {
        // A repeated call does nothing, so an instance logs at most one init line.
        if (IsInitialized) return;
        IsInitialized = true;
        if (string.IsNullOrWhiteSpace(ServiceSettings.Current.EventAnalyticsToken))
            Log.Info("[EventAnalytics] No project token configured; events are written to the data folder only.");
        Write("init", null, null);
    }

    public void Identify(string distinctId)
    {
        // The id is kept even before Init: Identify("u1") followed by Init writes no identify
        // line, but the init line carries distinctId "u1".
        DistinctId = distinctId ?? "";
        if (IsInitialized) Write("identify", DistinctId, null);
    }

    public void Track(string eventName, Properties? properties = null)
    {
        if (!IsInitialized) return;
        var line = Line("track", eventName);
        line["properties"] = (properties ?? new Properties()).ToJson();
        _log.Append(line);
    }

    public void SetPeopleProperty(string name, PropertyValue value)
    {
        if (!IsInitialized) return;
        People.Set(name, value);
        _peopleChanged = true;
        Write("people.set", name, value);
    }

    public void SetPeoplePropertyOnce(string name, PropertyValue value)
    {
        if (!IsInitialized) return;
        // A name that already has a value leaves the profile unchanged and needs no file write;
        // the attempt is logged either way.
        if (People.SetOnce(name, value)) _peopleChanged = true;
        Write("people.set_once", name, value);
    }

    public void IncrementPeopleProperty(string name, double by)
    {
        if (!IsInitialized) return;
        People.Increment(name, by);
        _peopleChanged = true;
        // The log line holds the amount added, not the new total.
        Write("people.increment", name, PropertyValue.Of(by));
    }

    public void Flush()
    {
        _log.Flush();
        if (!_peopleChanged || _people is null) return;
        _peopleChanged = false;
        try
        {
            SafeFile.WriteAllText(DataFolder.PathOf(PeopleFileName), _people.ToJson());
        }
        catch (Exception e) when (SafeFile.IsFileFailure(e))
        {
            Log.Warning($"{PeopleFileName} could not be written: {e.Message}");
        }
    }

    private JsonObject Line(string type, string? name)
    {
        var line = new JsonObject { ["type"] = type, ["distinctId"] = DistinctId };
        if (name is not null) line["name"] = name;
        return line;
    }

    private void Write(string type, string? name, PropertyValue? value)
    {
        var line = Line(type, name);
        // With no value, as for init and identify, the key is left out rather than written as
        // null.
        if (value is { } v) line["value"] = v.ToJson();
        _log.Append(line);
    }

    private static PeopleProfile LoadPeople()
    {
        SafeFile.Load(DataFolder.PathOf(PeopleFileName), PeopleProfile.Parse, () => new PeopleProfile(), out var profile);
        return profile;
    }
}
