using System.Numerics;
using Engine.Objects;
using Engine.Storage;
using Engine.Testing;
using Game.Tests.Interactables;
using Gameplay;
using Gameplay.Actors;
using Gameplay.GameModes;
using Gameplay.PlayerQuests;
using Patterns;
using Serialization;
using Tests.Shared;
using UI.Elements;
using UI.Screens;
using Xunit;

namespace Game.Tests.Rounds;

/// <summary>
/// The two tutorial halls and a quests round in the real window, when GRENDLET_TUTORIAL_SHOTS names the folder for
/// the screenshots (run under xvfb-run -a).
/// </summary>
public class TutorialWindowTests
{
    [Fact]
    public void The_tutorials_and_the_quest_items_draw_in_the_window()
    {
        // a look on demand: whole maps in a real window are too display-bound for every run
        string? folder = Environment.GetEnvironmentVariable("GRENDLET_TUTORIAL_SHOTS");
        if (folder is null) return;
        WindowTest.RequireDisplay();
        using var h = Harness.Start(seed: 5);
        using var window = new WindowShots(1280, 720);

        GameSave.Value.spinLevel = 1;
        SpinTime.EarnedValue = 45;
        CurrentGameMode.SetMode("ClassicQuests");
        Preferences.SetInt(ModeTutorialScreen.KeyOf(CurrentGameMode.Value), 1);
        h.LoadScene("Backrooms");
        h.RunSeconds(2f);
        var player = Player.Find()!;
        player.IsImmortal = true;
        var active = World.FindObjectsOfType<QuestItem>().OrderBy(q => q.Transform.Position.Y).First();
        // facing away from the item, 6 m from it: its green arrow
        ExitsWindowTests.Look(h, player, active.Transform.Position + new Vector3(0f, 0f, 6f), 0f);
        window.Capture(h, Path.Combine(folder, "round-marker.png"));
        ExitsWindowTests.Look(h, player, active.Transform.Position + new Vector3(0f, 0f, -3f), 0f);
        window.Capture(h, Path.Combine(folder, "round-item.png"));

        CurrentGameMode.SetMode("Classic");
        h.LoadScene("TutorialKeys");
        h.RunSeconds(0.5f);
        player = Player.Find()!;
        var places = World.Find("Places")!.Transform;
        var first = places.Find("Key 1")!;
        var second = places.Find("Key 2")!;
        window.Capture(h, Path.Combine(folder, "keys-start.png"));
        // a coin and a bonus pickup beside the start, to look at
        var ahead = player.Transform.Position + new Vector3(0f, 0f, 4f);
        World.Instantiate(Engine.Content.Resources.Load<SceneObject>("Collectables/Coin")!, ahead + new Vector3(-1f, 0f, 0f), Quaternion.Identity);
        World.Instantiate(Engine.Content.Resources.Load<SceneObject>("Collectables/Bonus/Blink")!, ahead + new Vector3(1f, 0f, 0f), Quaternion.Identity);
        h.RunSeconds(0.6f);
        window.Capture(h, Path.Combine(folder, "pickups.png"));
        ExitsWindowTests.Look(h, player, first.Position + new Vector3(-1f, 0f, -5f), 0f);
        window.Capture(h, Path.Combine(folder, "keys-0.png"));
        ExitsWindowTests.Look(h, player, first.Position, 0f);
        // the second key behind the player, within the marker's range: its arrow shows
        ExitsWindowTests.Look(h, player, second.Position + new Vector3(0f, 0f, 8f), 0f);
        window.Capture(h, Path.Combine(folder, "keys-1.png"));
        ExitsWindowTests.Look(h, player, second.Position, 0f);
        window.Capture(h, Path.Combine(folder, "keys-2.png"));
        ExitsWindowTests.Look(h, player, Elevator.Instance!.playerListener!.Transform.Position with { Y = 0f }, 0f);
        h.RunSeconds(1f);
        window.Capture(h, Path.Combine(folder, "keys-end.png"));

        h.LoadScene("TutorialQuests");
        h.RunSeconds(0.5f);
        player = Player.Find()!;
        var item = World.FindObjectsOfType<QuestItem>().OrderBy(q => q.Transform.Position.Z).First();
        ExitsWindowTests.Look(h, player, item.Transform.Position + new Vector3(0f, 0f, -4f), 0f);
        window.Capture(h, Path.Combine(folder, "quests-0.png"));
        ExitsWindowTests.Look(h, player, item.Transform.Position + new Vector3(0f, 0f, -1.2f), 0f);
        window.Capture(h, Path.Combine(folder, "quests-use.png"));
        DeviceScene.Click(UseButton.Button);
        h.RunSeconds(1f);
        window.Capture(h, Path.Combine(folder, "quests-1.png"));
    }
}
