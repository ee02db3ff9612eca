using Engine.Storage;
using Services.Http;

namespace Services.RemoteConfig;

/// <summary>
/// Desktop remote configuration. A fetch reads the <c>RemoteConfigFile</c> setting (a data-folder name beginning
/// with "/" when that file exists in the data folder, else a path as given) when that file exists, else GETs the <c>RemoteConfigAddress</c> when one is set;
/// with neither it fails, and the game runs on its defaults. Either source is a JSON object of key to value.
/// </summary>
public sealed class DesktopRemoteConfig : RemoteConfigBase
{
    protected override void BeginFetch(Action<Dictionary<string, string>?, string> done)
    {
        var settings = ServiceSettings.Current;
        var file = ResolveFile(settings.RemoteConfigFile);
        if (file is not null && File.Exists(file))
        {
            Dictionary<string, string>? values = null;
            string error = "";
            try
            {
                values = ParseValues(File.ReadAllText(file), file);
            }
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
            {
                error = e.Message;
            }
            GameThread.Post(() => done(values, error));
            return;
        }
        if (string.IsNullOrWhiteSpace(settings.RemoteConfigAddress))
        {
            GameThread.Post(() => done(null, "no remote configuration file or address is configured"));
            return;
        }
        FetchOverHttp(settings.RemoteConfigAddress, settings.RemoteConfigTimeoutSeconds, done);
    }

    private static async void FetchOverHttp(string address, double timeoutSeconds, Action<Dictionary<string, string>?, string> done)
    {
        Dictionary<string, string>? values = null;
        string error;
        using (var request = await HttpRequests.Get(address, timeoutSeconds))
        {
            error = request.Succeeded ? "" : $"{address}: {request.Error}";
            if (request.Succeeded)
            {
                try { values = ParseValues(request.Body, address); }
                catch (FormatException e) { error = e.Message; }
            }
        }
        try
        {
            done(values, error);
        }
        catch (Exception e)
        {
            // an async void must not let a fault escape to a thread without the game's context
            Engine.Diagnostics.Log.Error($"[RemoteConfig] {e.GetType().Name}: {e.Message}");
        }
    }

    private static string? ResolveFile(string setting)
    {
        if (string.IsNullOrWhiteSpace(setting)) return null;
        if (setting.StartsWith('/'))
        {
            var inDataFolder = DataFolder.PathOf(setting);
            if (File.Exists(inDataFolder)) return inDataFolder;
        }
        return setting;
    }
}

/// <summary>Records the calls; a fetch answers <see cref="RemoteValues"/>, or fails while <see cref="FailFetch"/> is set.</summary>
public sealed class RecordingRemoteConfig : RemoteConfigBase, IRecorder
{
    public CallLog Calls { get; } = new();

    /// <summary>What the next fetch returns.</summary>
    public Dictionary<string, string> RemoteValues { get; } = new(StringComparer.Ordinal);

    public bool FailFetch { get; set; }

    public override Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults)
    {
        Calls.Add(nameof(SetDefaultsAsync), new Dictionary<string, object>(defaults));
        return base.SetDefaultsAsync(defaults);
    }

    public override Task FetchAsync(TimeSpan cacheExpiration)
    {
        Calls.Add(nameof(FetchAsync), cacheExpiration);
        return base.FetchAsync(cacheExpiration);
    }

    public override Task<bool> ActivateAsync()
    {
        Calls.Add(nameof(ActivateAsync));
        return base.ActivateAsync();
    }

    protected override void BeginFetch(Action<Dictionary<string, string>?, string> done)
    {
        var values = FailFetch ? null : new Dictionary<string, string>(RemoteValues, StringComparer.Ordinal);
        GameThread.Post(() => done(values, "the test made the fetch fail"));
    }
}
