/*
 * Plays interactive objects of several maps in a real window and writes screenshots for a person
 * to look at, so little is asserted. Both tests share one course: read the output folder from the
 * environment, require a display, start the harness with seed 3, load the map, run one second and
 * hide the tutorial screen. The theory then places the player with a local helper, sets off the
 * object chosen by name, runs simulated time to the wanted moment and captures. The labyrinth test
 * follows a single change through several moments, from the player's eyes and from above.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Testing;
using Gameplay.Actors;
using Gameplay.Interactables;
using Tests.Shared;
using UI.Elements;
using UI.Screens;

namespace Game.Tests.Interactables;

/// <summary>
/// The hazards in their maps in the real window, when GRENDLET_ROUND_SHOTS names the folder for the screenshots (run
/// under xvfb-run -a): the parking's car mid-run, the forest's tree falling, the volcano's geyser erupting, the
/// labyrinth's layouts swapping.
/// </summary>
public class HazardsWindowTests
{
    [Theory]
    [InlineData("Parking", "car")]
    [InlineData("Forest", "tree")]
    [InlineData("Volcano", "geyser")]
    [InlineData("Playroom", "toys")]
    public void A_hazard_acts_in_its_map(string map, string name)
    {
        // Without the variable the test returns on the next line and passes, before a display is
        // asked for, so an ordinary run needs no window.
        string? folder = Environment.GetEnvironmentVariable("GRENDLET_ROUND_SHOTS");
        if (folder is null) return;
        WindowTest.RequireDisplay();
        using var h = Harness.Start(seed: 3);
        using var window = new WindowShots(1280, 720);
        h.LoadScene(map);
        h.RunSeconds(1f);
        ModeTutorialScreen.Hide();
        var player = Player.Find()!;
        // Turns the player by yaw alone: a height difference is dropped, so a higher target does
        // not tilt the view. For the car's first viewpoint the offset is (2.2, 0, 6), giving
        // atan2(2.2, 6), about 20 degrees. The five frames let the scene react to the move before
        // a check or a capture.
        void Stand(Vector3 at, Vector3 look)
        {
            var d = look - at;
            player.Transform.SetPositionAndRotation(at, MathEx.Euler(0f, MathF.Atan2(d.X, d.Z) * 180f / MathF.PI, 0f));
            h.RunFrames(5);
        }
        switch (name)
        {
            case "car":
                // Taking the lowest car keeps the choice from hanging on the order in which the
                // objects are found.
                var car = World.FindObjectsOfType<Car>().OrderBy(c => c.Transform.Position.Y).First();
                // Kept from before the run: the second viewpoint is measured from where the car
                // stood, not from where it has got to.
                var start = car.Transform.Position;
                Stand(start + new Vector3(-2.2f, 0f, 0f), start + new Vector3(0f, 0f, 6f));
                Assert.True(UseButton.Active);
                window.Capture(h, Path.Combine(folder, "hazard-car-ready.png"));
                car.PlayerInteraction(player);
                h.RunSeconds(1.1f);
                Stand(start + new Vector3(-5f, 0f, 4f), start + new Vector3(0f, 0f, 12f));
                break;
            case "tree":
                var tree = World.FindObjectsOfType<FallingTree>().Single();
                Stand(tree.Transform.Position + new Vector3(0f, 0f, -1.4f), tree.Transform.Position);
                tree.PlayerInteraction(player);
                h.RunSeconds(1.6f);
                Stand(tree.Transform.Position + new Vector3(-9f, 0f, -3f), tree.Transform.Position + new Vector3(0f, 2f, 3f));
                break;
            case "geyser":
                var geyser = World.FindObjectsOfType<LavaGaiser>().Single();
                Stand(geyser.Transform.Position + new Vector3(0f, 0f, -7f), geyser.Transform.Position);
                // Cleared first, so the assertion below can only be met by an activation after
                // this point. The player steps to 2.5 m for three frames to set it off, then goes
                // back to 7 m for the picture.
                geyser.isActivated = false;
                player.Transform.Position = geyser.Transform.Position + new Vector3(0f, 0f, -2.5f);
                h.RunFrames(3);
                Stand(geyser.Transform.Position + new Vector3(0f, 0f, -7f), geyser.Transform.Position + new Vector3(0f, 2f, 0f));
                h.RunSeconds(2.4f);
                Assert.True(geyser.isActivated);
                break;
            case "toys":
                var ball = World.FindObjectsOfType<KickableObject>().First();
                Stand(ball.Transform.Position + new Vector3(0f, 0f, -5f), ball.Transform.Position);
                break;
        }
        window.Capture(h, Path.Combine(folder, $"hazard-{name}.png"));
    }

    [Fact]
    public void The_labyrinth_button_swaps_the_layouts()
    {
        string? folder = Environment.GetEnvironmentVariable("GRENDLET_ROUND_SHOTS");
        if (folder is null) return;
        WindowTest.RequireDisplay();
        using var h = Harness.Start(seed: 3);
        using var window = new WindowShots(1280, 720);
        h.LoadScene("Labyrinth");
        h.RunSeconds(1f);
        ModeTutorialScreen.Hide();
        var player = Player.Find()!;
        player.IsImmortal = true;
        var changer = World.FindObjectsOfType<LabyrinthChanger>().Single();
        void Look(string name)
        {
            // from 4 m south of the button, over it to the north side of the hall
            player.Transform.SetPositionAndRotation(changer.Transform.Position + new Vector3(0f, 0f, -4f), Quaternion.Identity);
            h.RunFrames(5);
            ModeTutorialScreen.Hide();
            window.Capture(h, Path.Combine(folder, $"labyrinth-{name}.png"));
        }
        Look("hall-a");

        // the whole maze from above, without the fog, on a camera drawn over the player's
        var above = Scenes.ActiveScene!.RootObjects.Single(o => o.Name == "Preview Camera");
        // The camera hangs 48 m up looking straight down, so fog that starts at 300 m leaves the
        // floor clear. It is switched off after the capture because Look needs the player's own
        // view again.
        void Plan(string name)
        {
            (RenderSettings.FogStart, RenderSettings.FogEnd) = (300f, 400f);
            above.Transform.SetPositionAndRotation(new Vector3(29f, 48f, 25f), MathEx.Euler(90f, 0f, 0f));
            above.GetComponent<Camera>()!.Depth = 100f;
            above.SetActive(true);
            ModeTutorialScreen.Hide();
            window.Capture(h, Path.Combine(folder, $"labyrinth-{name}.png"));
            above.SetActive(false);
        }
        Plan("plan-a");
        // One press carries the rest of the run: 3 s in, the first layout is going down; at 9.2 s
        // the second is coming up; at 10.7 s the change has been counted and the second layout
        // stands.
        changer.PlayerInteraction(player);
        h.RunSeconds(3f);
        Plan("plan-sinking");
        h.RunSeconds(6.2f);
        Plan("plan-rising");
        h.RunSeconds(1.5f);
        Assert.Equal(1, changer.changeCounter);
        Plan("plan-b");
        Look("hall-b");
    }
}
