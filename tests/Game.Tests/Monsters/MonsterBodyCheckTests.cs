/*
 * Runs MonsterBodyCheck over the game's content as it stands, where it must find nothing, and over
 * a temporary copy with planted mistakes, each of which must be reported. The copy is made and
 * edited first, then ContentRoot is pointed at it, and only then does a harness start and the
 * check run. ContentRoot is shared static state, so the override is undone even when an assertion
 * fails.
 */
using Engine.Content;
using Engine.Testing;
using Gameplay.Actors.Monsters.Visuals;

namespace Game.Tests.Monsters;

public class MonsterBodyCheckTests
{
    [Fact]
    public void The_shipped_bodies_and_monster_items_pass_the_monster_check()
    {
        using var h = Harness.Start();
        Assert.Empty(MonsterBodyCheck.Check());
    }

    [Fact]
    public void A_missing_message_a_bare_root_a_foreign_settings_asset_and_a_shared_name_are_each_reported()
    {
        // The fresh GUID gives each run its own folder, so leftovers or parallel runs cannot
        // collide.
        string copy = Path.Combine(Path.GetTempPath(), "monster-check-" + Guid.NewGuid().ToString("N"));
        CopyFolder(ContentRoot.Path, copy);
        string res = Path.Combine(copy, "Resources");
        void Edit(string file, string from, string to)
        {
            string path = Path.Combine(res, file);
            string text = File.ReadAllText(path);
            // Replace does nothing when the text is not found. Checking first makes changed
            // content fail here, at the edit, and not later as a missing report.
            Assert.Contains(from, text);
            File.WriteAllText(path, text.Replace(from, to));
        }
        Edit("Animations/Monsters/Zombie.controller.json", "\"argument\": \"Attacked\"", "\"argument\": \"Hit\"");
        // This one edit plants two mistakes: the body loses its AnimatorListener, and its root now
        // has a renderer of its own. Two of the assertions below look for Doll for that reason.
        Edit("Doll.template.json", "\"type\": \"Architecture.Listeners.AnimatorListener\"", "\"type\": \"Engine.Rendering.MeshRenderer\"");
        Edit("Settings/Content Items/Monsters/Baseline/Nugget.asset.json", "Settings/Monster Settings/Nugget", "Settings/Monster Settings/Zombie");
        Edit("Monsters/Preacher.template.json", "\"Name\": \"Preacher\"", "\"Name\": \"Smoker\"");
        ContentRoot.Override(copy);
        try
        {
            using var h = Harness.Start();
            var problems = MonsterBodyCheck.Check().Select(p => p.ToString()).ToList();
            Assert.Contains(problems, p => p.Contains("Zombie.controller.json", StringComparison.Ordinal) && p.Contains("\"Attacked\"", StringComparison.Ordinal));
            Assert.Contains(problems, p => p.Contains("Doll.template.json", StringComparison.Ordinal) && p.Contains("no AnimatorListener", StringComparison.Ordinal));
            Assert.Contains(problems, p => p.Contains("Doll.template.json", StringComparison.Ordinal) && p.Contains("draws", StringComparison.Ordinal));
            Assert.Contains(problems, p => p.Contains("Baseline/Nugget", StringComparison.Ordinal) && p.Contains("MonsterSettings", StringComparison.Ordinal));
            Assert.Contains(problems, p => p.Contains("\"Smoker\"", StringComparison.Ordinal) && p.Contains("also the Name", StringComparison.Ordinal));
        }
        finally
        {
            // The harness is already disposed here, as its using ends with the try block. The root
            // is restored before the folder is deleted, so it never points at a folder that is
            // gone.
            ContentRoot.Override(null);
            Directory.Delete(copy, recursive: true);
        }
    }

    private static void CopyFolder(string from, string to)
    {
        // Folders come first because File.Copy does not create the ones it copies into.
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.EnumerateFiles(from, "*.json", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
