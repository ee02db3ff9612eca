/*
 * Stands in for the two analytics SDKs in memory, so a test can inspect what was called and the
 * state that resulted. Each method adds its name and arguments to Calls, and the Events lists are
 * rebuilt from that log on every read. The event-analytics recorder also runs a real
 * PeopleProfile. Unlike the desktop version, it accepts calls before Init.
 */
namespace Services.Analytics;

/// <summary>Records every event-analytics call, keeps the people profile by the SDK's rules, and can be told to fail.</summary>
public sealed class RecordingEventAnalytics : IEventAnalytics, IRecorder
{
    public CallLog Calls { get; } = new();
    public bool IsInitialized { get; private set; }
    public string DistinctId { get; private set; } = "";
    public PeopleProfile People { get; } = new();

    /// <summary>When set, <see cref="Track"/> and the people calls throw it (tests of the callers' fault handling).</summary>
    public Exception? FailWith { get; set; }

    /// <summary>The tracked events, with their properties.</summary>
    public IReadOnlyList<(string Name, Properties Properties)> Events =>
        Calls.Named(nameof(Track)).Select(c => ((string)c[0]!, (Properties)c[1]!)).ToArray();

    public void Init()
    {
        Calls.Add(nameof(Init));
        IsInitialized = true;
    }

    public void Identify(string distinctId)
    {
        Calls.Add(nameof(Identify), distinctId);
        DistinctId = distinctId;
    }

    public void Track(string eventName, Properties? properties = null)
    {
        // Failing comes before recording, so a call that throws leaves no entry in Calls and no
        // change in People.
        Fail();
        // The bag is copied so that a caller changing or reusing it later does not alter the
        // record; a missing bag is stored as an empty one.
        Calls.Add(nameof(Track), eventName, (properties ?? new Properties()).Copy());
    }

    public void SetPeopleProperty(string name, PropertyValue value)
    {
        Fail();
        Calls.Add(nameof(SetPeopleProperty), name, value);
        People.Set(name, value);
    }

    public void SetPeoplePropertyOnce(string name, PropertyValue value)
    {
        Fail();
        Calls.Add(nameof(SetPeoplePropertyOnce), name, value);
        // The call is logged even when the old value wins: setting "a" once to 1 and then to 2
        // leaves two entries and the value 1.
        People.SetOnce(name, value);
    }

    public void IncrementPeopleProperty(string name, double by)
    {
        Fail();
        Calls.Add(nameof(IncrementPeopleProperty), name, by);
        People.Increment(name, by);
    }

    public void Flush() => Calls.Add(nameof(Flush));

    /// <summary>
    /// Throws the same exception instance on each call until FailWith is set back to null; Init,
    /// Identify and Flush do not consult it.
    /// </summary>
    private void Fail()
    {
        if (FailWith is not null) throw FailWith;
    }
}

/// <summary>Records every app-analytics call and keeps the user properties.</summary>
public sealed class RecordingAppAnalytics : IAppAnalytics, IRecorder
{
    public CallLog Calls { get; } = new();
    private readonly Dictionary<string, string> _userProperties = new(StringComparer.Ordinal);

    public string UserId { get; private set; } = "";
    public IReadOnlyDictionary<string, string> UserProperties => _userProperties;

    /// <summary>
    /// Reads the arguments by position, so it depends on LogEvent recording the name first and the
    /// bag second.
    /// </summary>
    public IReadOnlyList<(string Name, Properties Parameters)> Events =>
        Calls.Named(nameof(LogEvent)).Select(c => ((string)c[0]!, (Properties)c[1]!)).ToArray();

    public void LogEvent(string eventName, Properties? parameters = null) =>
        Calls.Add(nameof(LogEvent), eventName, (parameters ?? new Properties()).Copy());

    public void SetUserProperty(string name, string? value)
    {
        // A clearing call is recorded with its null, so it shows in Calls although the name is
        // gone from UserProperties.
        Calls.Add(nameof(SetUserProperty), name, value);
        if (value is null) _userProperties.Remove(name);
        else _userProperties[name] = value;
    }

    public void SetUserId(string userId)
    {
        Calls.Add(nameof(SetUserId), userId);
        UserId = userId;
    }
}
