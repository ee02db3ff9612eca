/*
 * Walks the registered monster visuals and the catalogue items and collects what is wrong as a
 * list of ContentError, without building a monster or playing anything. Run prints the list that
 * Check returns and turns it into an exit code. Check drives CheckBody once per registered visual,
 * then CheckItems, and both append to the same list. CheckBody compares a body's animator
 * controller with the Needs table, which is written by hand and so must change together with what
 * a visual plays or waits for.
 */
using Architecture.Listeners;
using Engine.Animation;
using Engine.Content;
using Engine.Rendering;
using Gameplay.Content;
using Serialization;

namespace Gameplay.Actors.Monsters.Visuals;

/// <summary>
/// The content check of the monsters: every visual kind's body (its animator, listener, kill-cam point, the states
/// its visual plays on the layers it plays them and the messages its visual hears), and every catalogue item (its
/// template's settings and name). Run by the host's --check-content after the general check.
/// </summary>
public static class MonsterBodyCheck
{
    // per body: the states played ("Attack@1": layer 1, "Attack@*": any layer) and the messages its visual needs
    private static readonly Dictionary<string, (string States, string Messages)> Needs = BuildNeeds();

    /// <summary>
    /// Keys are the visual class names without "MonsterVisual", matched case-sensitively. States
    /// and messages are separated by spaces, and CheckBody reports each missing one on its own.
    /// </summary>
    private static Dictionary<string, (string, string)> BuildNeeds()
    {
        var needs = new Dictionary<string, (string, string)>(StringComparer.Ordinal);
        foreach (var k in new[]
                 {
                     "Banshee", "Dasher", "Dingle", "Tobrin", "Frogus", "Gunslinger", "Invisible", "Juggler", "Nerd", "Krumbo",
                     "KrumboRare", "Preacher", "Sanic", "Vessra", "Skibidi", "Slimer", "Smoker", "Teleporter", "Thisman",
                     "Wallbot", "Marzil",
                 })
            needs[k] = ("Screamer@0", "Screamered");
        // The star accepts the state on whichever layer holds it, so a body may keep it on layer 0
        // or on another.
        needs["Chillguy"] = needs["Nugget"] = ("Screamer@*", "Screamered");
        // This body's scream state is required, yet the message demanded is "Casted", not
        // "Screamered".
        needs["Flasher"] = ("Screamer@0", "Casted");
        foreach (var k in new[] { "Cloner", "Doll", "Trapper", "Zombie", "Zombie1", "Spooker" })
            needs[k] = ("Attack@1 Screamer@0 Screamer@1", "Attacked Screamered");
        // Naming a state for both layers demands it twice: a controller with "Screamer" on layer 0
        // alone still fails for "Screamer@1".
        needs["Follower"] = needs["Void"] = ("Attack@1 Screamer@0 Screamer@1 Cast@0 Cast@1", "Attacked Screamered Casted");
        needs["Decreaser"] = ("Attack@1 Screamer@0 Screamer@1 Cast@0 Walk@0 Walk@1", "Attacked Screamered Casted");
        foreach (var k in new[] { "Bombardino", "Gusinni", "Tralalelo" }) needs[k] = ("Attack@* Screamer@*", "Attacked Screamered");
        foreach (var k in new[] { "Ballerina", "Golubiro", "Udin" }) needs[k] = ("Attack@*", "Attacked");
        needs["Gramaran"] = ("Attack@0", "Attacked");
        needs["Impostor"] = needs["Mini"] = ("Attack@0 Screamer@0", "Attacked Screamered");
        needs["Giant"] = ("Attack@0", "Attacked");
        needs["Mimic"] = ("Cast@1", "Casted");
        needs["Pudge"] = ("Cast@0 CastEnd@0", "Casting Casted");
        return needs;
    }

    /// <summary>Prints each problem and a summary; 0 when there is none.</summary>
    public static int Run(TextWriter output)
    {
        var problems = Check();
        foreach (var p in problems) output.WriteLine(p);
        output.WriteLine($"monster check: {problems.Count} errors");
        // The exit code is 1 whether there is one problem or fifty; the count is only in the
        // printed summary.
        return problems.Count == 0 ? 0 : 1;
    }

    public static List<ContentError> Check()
    {
        var problems = new List<ContentError>();
        // The checks run inside the callback because they load the content, so errors raised by
        // those loads are gathered along with their own findings.
        var loadErrors = ContentDiagnostics.Collect(() =>
        {
            // Slicing off the prefix gives the same word as the visual's BodyName:
            // "MonsterVisualZombie1" is checked as "Zombie1", which is also the resource name of
            // its body.
            foreach (var visual in MonsterPartRegistry.Names.Where(n => n.StartsWith("MonsterVisual", StringComparison.Ordinal)))
                CheckBody(visual["MonsterVisual".Length..], problems);
            CheckItems(problems);
        });
        // Load errors go to the front, since a failed load can be the cause of the findings after
        // it.
        problems.InsertRange(0, loadErrors);
        return problems;
    }

    private static string FileOf(string resource, string ext) => $"content/Resources/{resource}{ext}";

    /// <summary>
    /// Problems add up, so one run shows several for a body; only a missing body, a missing
    /// controller or a kind absent from Needs ends the check early, because the later steps have
    /// nothing to compare.
    /// </summary>
    private static void CheckBody(string kind, List<ContentError> problems)
    {
        string file = FileOf(kind, ".template.json");
        void Fail(string message) => problems.Add(new ContentError(file, "$", message));
        if (!Resources.Exists(kind, typeof(SceneObject)) || Resources.Load<SceneObject>(kind) is not { } body)
        {
            Fail($"the body of the visual MonsterVisual{kind} is missing");
            return;
        }
        if (body.GetComponent<AnimatorListener>() is null) Fail("the body's root has no AnimatorListener");
        if (body.GetComponent<MeshRenderer>() is not null) Fail("the body's root draws: it is also the catalogue preview, keep its root bare");
        if (body.Transform.Find(MonsterVisualBase.CameraTargetName) is null) Fail("the body has no direct child \"CameraTarget\"");
        if (kind == "Impostor" && body.GetComponent<MonsterSkinInstaller>() is null) Fail("the impostor's body has no MonsterSkinInstaller");
        if (body.GetComponent<Animator>()?.Controller is not { } controller)
        {
            Fail("the body's root has no Animator with a controller");
            return;
        }
        // The path is built from the kind, not read from the loaded controller, so a body that
        // uses another controller still has its errors reported under this file.
        string cfile = FileOf("Animations/Monsters/" + kind, ".controller.json");
        void FailController(string message) => problems.Add(new ContentError(cfile, "$.layers", message));
        var layers = controller.Layers;
        // The count is tested first, so a controller without layers is reported instead of failing
        // on layers[0].
        if (layers.Count == 0 || !layers[0].States.Any(s => s.Name == "Idle")) FailController("layer 0 has no state \"Idle\"");
        if (!Needs.TryGetValue(kind, out var need))
        {
            Fail($"the check does not know what MonsterVisual{kind} plays");
            return;
        }
        foreach (var want in need.States.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Splits at the "@": "Attack@1" gives state "Attack" and layer "1".
            var (state, layer) = (want[..want.IndexOf('@')], want[(want.IndexOf('@') + 1)..]);
            // A layer number past the end counts as not found: with one layer, "Attack@1" gives li
            // = 1, and 1 < 1 is false.
            bool found = layer == "*"
                ? layers.Any(l => l.States.Any(s => s.Name == state))
                : int.Parse(layer, System.Globalization.CultureInfo.InvariantCulture) is var li && li < layers.Count && layers[li].States.Any(s => s.Name == state);
            if (!found) FailController($"no state \"{state}\" {(layer == "*" ? "on any layer" : "on layer " + layer)}, which the visual plays");
        }
        // Events are pooled over all states and layers, so a message passes even if it sits on a
        // different state from the one the visual plays.
        var sent = layers.SelectMany(l => l.States).SelectMany(s => s.Clip.Events)
            .Where(e => e.Method == nameof(AnimatorListener.Receive)).Select(e => e.Argument).ToHashSet(StringComparer.Ordinal);
        foreach (var message in need.Messages.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            if (!sent.Contains(message)) FailController($"no state sends \"{message}\", which the visual waits for");
    }

    private static void CheckItems(List<ContentError> problems)
    {
        // Maps each MonsterCore Name to the first template that carries it; if three share a name,
        // the second and third are reported, both against the first.
        var names = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var folder in new[] { "Settings/Content Items/Monsters/Baseline", "Settings/Content Items/Monsters/VarA" })
            foreach (var item in Resources.LoadAll<ContentItemMonster>(folder))
                CheckItem(folder + "/" + item.Name, item, problems);
        // Checked by its own path, apart from the two folders; if it does not load, no error is
        // added here.
        if (Resources.Load<ContentItemMonster>(PathRepo.ClonerMonster) is { } cloner) CheckItem(PathRepo.ClonerMonster, cloner, problems);
        foreach (var template in Resources.LoadAll<SceneObject>("Monsters"))
        {
            if (template.GetComponent<MonsterCore>() is not { } core) continue;
            if (names.TryGetValue(core.Name, out var other))
                problems.Add(new ContentError(FileOf("Monsters/" + template.Name, ".template.json"), "$.components",
                    $"the monster Name \"{core.Name}\" is also the Name of \"Monsters/{other}\": the spawner would respawn the wrong one"));
            else names[core.Name] = template.Name;
        }
    }

    private static void CheckItem(string path, ContentItemMonster item, List<ContentError> problems)
    {
        string file = FileOf(path, ".asset.json");
        void Fail(string message) => problems.Add(new ContentError(file, "$.fields", message));
        // Stops here because the settings and name comparisons below need the template's core.
        if (item.MonsterTemplate?.GetComponent<MonsterCore>() is not { } core)
        {
            Fail("MonsterTemplate is missing or carries no MonsterCore");
            return;
        }
        // Compares identity, not content: a separate settings record with equal values still
        // fails.
        if (!ReferenceEquals(core.coreSettings, item.MonsterSettings)) Fail("MonsterSettings is not the coreSettings of its MonsterTemplate");
        if (core.Name != item.Name) Fail($"its template's Name \"{core.Name}\" is not the item's name \"{item.Name}\"");
        if (item.GetVisual() is null) Fail($"there is no body template \"{item.Name}\" for its preview");
        if (item.GetMonsterSprite() is null) Fail($"there is no portrait \"Images/{item.Name}\" (tools/Portraits renders it)");
    }
}
