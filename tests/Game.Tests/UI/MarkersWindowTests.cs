using System.Numerics;
using Engine.Content;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Testing;
using Extensions;
using Gameplay.Actors;
using Gameplay.Actors.Monsters;
using Tests.Shared;
using UI;
using UI.Elements;
using UI.Markers;

namespace Game.Tests.UI;

/// <summary>Opens the real window in Backrooms and looks at a monster's arrow, the view turned onto it and the jump button.</summary>
public class MarkersWindowTests
{
    [Fact]
    public void A_monster_near_and_out_of_view_gets_an_arrow_that_goes_when_the_view_turns_onto_it()
    {
        WindowTest.RequireDisplay();
        // KEEP_SCREENSHOTS=1 leaves the pictures in the temp folder to be looked at
        bool keep = Environment.GetEnvironmentVariable("KEEP_SCREENSHOTS") == "1";
        string Shot(string name) => Path.Combine(Path.GetTempPath(), $"markers-{name}{(keep ? "" : "-" + Guid.NewGuid().ToString("N"))}.png");
        var shots = new[] { Shot("arrow-right"), Shot("arrow-behind"), Shot("in-view"), Shot("labels") };
        using (var h = Harness.Start(seed: 5))
        using (var window = new WindowShots(1280, 720))
        {
            h.LoadScene("Backrooms");
            h.RunFrames(10);
            Assert.True(JumpButton.Active, "the jump button is on the HUD");
            var player = Player.Find()!;
            var monster = World.FindObjectsOfType<MonsterCore>().First();
            var controller = monster.Transform.Find(MarkerController.ObjectName)!.SceneObject.GetComponent<MarkerController>()!;

            // in the open corridor of the start: the monster 8 m to the player's right, then behind, then in front
            var at = new Vector3(11f, 0f, 26f);
            foreach (var (yaw, shot, shown) in new[] { (-90f, shots[0], true), (180f, shots[1], true), (0f, shots[2], false) })
            {
                monster.Transform.Position = at + new Vector3(0f, 0f, 8f);
                player.Transform.SetPositionAndRotation(at, MathEx.Euler(0f, yaw, 0f));
                h.RunFrames(4);
                monster.Transform.Position = at + new Vector3(0f, 0f, 8f);
                window.Capture(h, shot);
                Assert.True(controller.markerEnabled, "8 m away");
                Assert.Equal(shown, controller.marker!.SceneObject.ActiveSelf);
            }

            // the two labels the exit lift and the exit portal make, over the locker ahead and a point far to the left
            var locker = World.FindObjectsOfType<Gameplay.Interactables.Escape>().Single(e => e.Data.id == "backrooms/locker-1");
            var far = World.Create("Far Left");
            far.Transform.Position = at + new Vector3(-30f, 0f, 10f);
            foreach (var (path, target) in new[] { ("Preview/DistanceMarker", locker.Transform), ("Preview/PortalDistanceMarker", far.Transform) })
                GameCanvas.Instance!.CreateObjectOnCanvas(Resources.Load<SceneObject>(path)!, 0).GetComponent<DistanceMarker>()!.Init(target, Camera.Main);
            h.RunFrames(2);
            window.Capture(h, shots[3]);
        }
        foreach (var shot in shots)
        {
            Assert.True(File.Exists(shot), $"no screenshot {shot}");
            if (!keep) File.Delete(shot);
        }
    }
}
