namespace Services;

/// <summary>One call a recording stand-in received: the operation's name and its arguments in order.</summary>
public sealed record RecordedCall(string Name, IReadOnlyList<object?> Args)
{
    public object? this[int index] => Args[index];

    public override string ToString() => $"{Name}({string.Join(", ", Args.Select(a => a is string s ? $"\"{s}\"" : a?.ToString() ?? "null"))})";
}

/// <summary>The calls a recording stand-in received, in order, for tests to read.</summary>
public sealed class CallLog
{
    private readonly List<RecordedCall> _calls = new();

    public IReadOnlyList<RecordedCall> All => _calls;

    public int Count => _calls.Count;

    /// <summary>The calls of one operation, in order.</summary>
    public IReadOnlyList<RecordedCall> Named(string name) => _calls.Where(c => c.Name == name).ToArray();

    /// <summary>The names of the calls in order, for asserting sequences.</summary>
    public IReadOnlyList<string> Names => _calls.Select(c => c.Name).ToArray();

    public void Clear() => _calls.Clear();

    public void Add(string name, params object?[] args) => _calls.Add(new RecordedCall(name, args));
}

/// <summary>A recording stand-in: what it was asked, in order.</summary>
public interface IRecorder
{
    CallLog Calls { get; }
}
