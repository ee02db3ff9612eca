using Engine.Objects;

namespace Engine.Content;

/// <summary>
/// Loads every scene, template and asset under the content folder and reports every problem with its file and JSON
/// path; also holds the pending-names list to account (a pending name that now exists is an error, so the list only
/// shrinks). The host's <c>--check-content</c> runs <see cref="Run"/>.
/// </summary>
public static class ContentCheck
{
    /// <summary>Prints every problem and a summary; returns 0 when there is no error, 1 otherwise.</summary>
    public static int Run(TextWriter output)
    {
        var result = Check();
        foreach (var e in result.Problems)
            output.WriteLine(e.IsWarning ? "warning: " + e : e.ToString());
        output.WriteLine($"content check: {result.Files} files in {ContentRoot.Path}, {result.Errors.Count} errors, {result.Warnings.Count} warnings");
        return result.Errors.Count == 0 ? 0 : 1;
    }

    public sealed record Result(int Files, IReadOnlyList<ContentError> Problems)
    {
        public IReadOnlyList<ContentError> Errors => Problems.Where(p => !p.IsWarning).ToList();
        public IReadOnlyList<ContentError> Warnings => Problems.Where(p => p.IsWarning).ToList();
    }

    /// <summary>Loads all content from a clean cache and returns what was found; the cache is clean again afterwards.</summary>
    public static Result Check()
    {
        int files = 0;
        var problems = ContentDiagnostics.Collect(() =>
        {
            Resources.ClearCache();
            PendingNames.Forget();
            ContentTags.Forget();
            ContentLayers.Forget();
            ContentDiagnostics.ResetState();
            if (!ContentRoot.Exists)
            {
                ContentDiagnostics.Error(ContentRoot.Path, JsonPaths.Root, "the content folder does not exist");
                return;
            }
            try
            {
                _ = ContentTags.Declared;
                _ = PendingNames.Scenes;
                foreach (var name in ContentScenes.Names())
                {
                    files++;
                    ContentScenes.Build(new Scene(name), ContentScenes.FileOf(name));
                }
                files += CheckResources();
                files += CheckSettingsFiles();
                CheckPending();
            }
            finally
            {
                Resources.ClearCache();
                Physics.Layers.ResetState(); // the layers read here are loaded again from the game's own file on first use
            }
        });
        return new Result(files, problems);
    }

    private static int CheckResources()
    {
        int files = 0;
        var root = ContentRoot.ResourcesFolder;
        if (!Directory.Exists(root)) return 0;
        var known = Resources.KnownExtensions().ToArray();
        foreach (var file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            var fileName = Path.GetFileName(file);
            var ext = known.Where(x => fileName.EndsWith(x, StringComparison.Ordinal) && fileName.Length > x.Length)
                .OrderByDescending(x => x.Length).FirstOrDefault();
            if (ext is null)
            {
                // licence texts and sources of generated files may sit beside what they describe
                if (Path.GetExtension(file) is ".json" or ".png" or ".wav" or ".ogg" or ".ttf")
                    ContentDiagnostics.WarnOnce("ext:" + ExtensionOf(fileName), ContentRoot.DisplayName(file), JsonPaths.Root,
                        $"no loader for {ExtensionOf(fileName)} files in this build; such files are not checked");
                continue;
            }
            files++;
            Resources.LoadFile(relative[..^ext.Length], fileName[^ext.Length..]);
        }
        return files;
    }

    /// <summary>The engine's settings files under Settings/ that no resource loader reads: the layers.</summary>
    private static int CheckSettingsFiles()
    {
        var layers = System.IO.Path.Combine(ContentRoot.Path, "Settings", "layers.json");
        if (!File.Exists(layers)) return 0;
        Physics.Layers.Load(layers);
        return 1;
    }

    private static string ExtensionOf(string fileName)
    {
        int dot = fileName.IndexOf('.');
        return dot < 0 ? fileName : fileName[dot..];
    }

    private static void CheckPending()
    {
        var display = ContentRoot.DisplayName(PendingNames.FilePath);
        foreach (var name in PendingNames.Scenes.Order(StringComparer.Ordinal))
            if (ContentScenes.Exists(name))
                ContentDiagnostics.Error(display, "$.scenes", $"scene \"{name}\" exists now: take it off the pending list");
        foreach (var path in PendingNames.ResourcePaths.Order(StringComparer.Ordinal))
            if (Resources.Exists(path))
                ContentDiagnostics.Error(display, "$.resources", $"resource \"{path}\" exists now: take it off the pending list");
    }
}
