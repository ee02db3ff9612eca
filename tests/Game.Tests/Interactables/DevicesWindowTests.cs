/*
 * Plays one scripted run of the "Backrooms" level in a real window: the player is placed at a
 * locker, hides, gets out, goes to the electricity panel and uses it. Assertions on the device and
 * its context button go with a picture of each stage. The stages build on each other, so their
 * order matters, and Place runs the frames that the assertions after it rely on.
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

namespace Game.Tests.Interactables;

/// <summary>Opens the real window in Backrooms and looks at a locker, the hide button, the view from inside and the panel.</summary>
public class DevicesWindowTests
{
    [Fact]
    public void At_a_locker_the_hide_button_shows_and_hiding_moves_the_view_inside()
    {
        WindowTest.RequireDisplay();
        // KEEP_SCREENSHOTS=1 leaves the pictures in the temp folder to be looked at
        bool keep = Environment.GetEnvironmentVariable("KEEP_SCREENSHOTS") == "1";
        // A run that keeps its pictures uses plain names such as devices-locker.png; otherwise a
        // GUID in the name keeps runs sharing the temp folder apart.
        string Shot(string name) => Path.Combine(Path.GetTempPath(), $"devices-{name}{(keep ? "" : "-" + Guid.NewGuid().ToString("N"))}.png");
        var shots = new[] { Shot("locker"), Shot("hidden"), Shot("panel"), Shot("blackout") };
        // The block closes the window and then the harness before the pictures are deleted.
        using (var h = Harness.Start(seed: 5))
        {
            using var window = new WindowShots();
            h.LoadScene("Backrooms");
            h.RunFrames(10);
            var player = Player.Find()!;
            var locker = World.FindObjectsOfType<Escape>().Single(e => e.Data.id == "backrooms/locker-1");
            Place(h, player, new Vector3(11f, 0f, 29.6f), 0f);
            Assert.True(locker.UnderObservation, "the player stands in the locker's reach");
            Assert.True(locker.MarkerVisible);
            Assert.True(HideButton.Active);
            window.Capture(h, shots[0]);

            h.RunSeconds(0.3f);
            Assert.True(ContextButtons.PressShown());
            Assert.True(player.IsHidden);
            h.RunSeconds(0.3f);
            window.Capture(h, shots[1]);
            Assert.True(ContextButtons.PressShown());
            Assert.False(player.IsHidden);

            var panel = World.FindObjectsOfType<ElectricityPanel>().Single();
            Place(h, player, new Vector3(19f, 0f, 10.2f), 0f);
            Assert.True(UseButton.Active);
            window.Capture(h, shots[2]);
            h.RunSeconds(0.3f);
            Assert.True(ContextButtons.PressShown());
            Assert.True(panel.IsInteracting);
            h.RunSeconds(1f);
            window.Capture(h, shots[3]);
            // One second into the interaction the blackout has reached the global fog.
            Assert.Equal(Color.Black, RenderSettings.FogColor);
            Assert.Equal(5f, RenderSettings.FogEnd);
        }
        if (!keep)
            foreach (var shot in shots) File.Delete(shot);
    }

    /// <summary>
    /// Yaw is in degrees. The 5 frames let triggers and buttons react to the jump before the caller
    /// asserts.
    /// </summary>
    private static void Place(Harness h, Player player, Vector3 at, float yaw)
    {
        player.Transform.SetPositionAndRotation(at, MathEx.Euler(0f, yaw, 0f));
        h.RunFrames(5);
    }
}
