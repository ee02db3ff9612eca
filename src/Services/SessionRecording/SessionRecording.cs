using Engine.Diagnostics;

namespace Services.SessionRecording;

/// <summary>The session-recording SDK: started with a project key, then told whose session it records.</summary>
public interface ISessionRecording
{
    bool IsRecording { get; }

    void Start(string projectKey);

    void SetUserId(string userId);
}

/// <summary>
/// Desktop: nothing is recorded; a start is logged, and a project key that is not 40 hexadecimal digits is
/// reported and leaves the recorder off, as the real SDK refuses it.
/// </summary>
public sealed class DesktopSessionRecording : ISessionRecording
{
    public bool IsRecording { get; private set; }
    public string UserId { get; private set; } = "";

    public void Start(string projectKey)
    {
        if (projectKey is null || projectKey.Length != 40 || !projectKey.All(Uri.IsHexDigit))
        {
            Log.Warning("[SessionRecording] The project key should be 40 hexadecimal digits (setting SessionRecordingProjectKey); not started.");
            return;
        }
        IsRecording = true;
        Log.Info("[SessionRecording] Started (desktop: nothing is recorded).");
    }

    public void SetUserId(string userId) => UserId = userId ?? "";
}

public sealed class RecordingSessionRecording : ISessionRecording, IRecorder
{
    public CallLog Calls { get; } = new();
    public bool IsRecording { get; private set; }
    public string UserId { get; private set; } = "";

    public void Start(string projectKey)
    {
        Calls.Add(nameof(Start), projectKey);
        IsRecording = true;
    }

    public void SetUserId(string userId)
    {
        Calls.Add(nameof(SetUserId), userId);
        UserId = userId;
    }
}
