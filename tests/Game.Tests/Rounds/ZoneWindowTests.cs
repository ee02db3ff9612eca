using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Testing;
using Gameplay;
using Gameplay.Actors;
using Gameplay.GameModes;
using Tests.Shared;

namespace Game.Tests.Rounds;

/// <summary>Opens the real window in a Backrooms battle royale and looks at the closing zone from inside.</summary>
public class ZoneWindowTests
{
    [Fact]
    public void The_closing_zone_shows_from_inside_as_an_orange_wall_down_an_open_corridor()
    {
        WindowTest.RequireDisplay();
        // KEEP_SCREENSHOTS=1 leaves the pictures in the temp folder to be looked at
        bool keep = Environment.GetEnvironmentVariable("KEEP_SCREENSHOTS") == "1";
        string shot = Path.Combine(Path.GetTempPath(), $"zone-wall{(keep ? "" : "-" + Guid.NewGuid().ToString("N"))}.png");
        using (var h = Harness.Start(seed: 5))
        {
            CurrentGameMode.SetMode("BattleRoyale");
            h.LoadScene("Backrooms");
            h.RunFrames(5);
            var player = Player.Find()!;
            // the look is at the zone, not at the results: the last bot's death must not end the round meanwhile
            GameModeController.Instance!.finished = true;
            var zone = SpaceLimiter.Instance!;
            // 45 of the 60 s, played without the window (drawing every frame would take minutes): the wall is then
            // about 8 m from where it closes, so the view down the longest corridor meets it. The player is kept on the point the zone closes on, which stays inside
            // it the whole time (bots and the monster jostle it off).
            for (int second = 0; second < SpaceLimiter.WaitSeconds + 45f; second++)
            {
                // the spawn protection's end clears the flag: set again, so the monster cannot end the look either
                player.IsImmortal = true;
                player.Transform.Position = zone.center;
                h.RunSeconds(1f);
            }
            player.Transform.Position = zone.center;
            h.RunFrames(2);
            Assert.False(player.IsDead, $"the player stands where the zone closes, and {player.KillerName} killed it");
            float radius = zone.sphere!.LocalScale.X / 2f;
            var eye = player.Transform.Position + new Vector3(0f, 1.6f, 0f);
            float bestYaw = 0f, bestRoom = 0f, wall = 0f;
            for (float yaw = 0f; yaw < 360f; yaw += 10f)
            {
                var look = Vector3.Transform(Vector3.UnitZ, MathEx.Euler(0f, yaw, 0f));
                float room = Physics.Raycast(eye, look, out var hit, 60f) ? hit.Distance : 60f;
                if (room <= bestRoom) continue;
                // where the view leaves the sphere: the far root of |eye + s·look − centre| = radius
                var fromCentre = eye - zone.sphere.Position;
                float b = Vector3.Dot(fromCentre, look);
                (bestYaw, bestRoom, wall) = (yaw, room, -b + MathF.Sqrt(b * b - fromCentre.LengthSquared() + radius * radius));
            }
            Assert.True(bestRoom > wall, $"the longest view, {bestRoom:0.0} m, ends before the wall {wall:0.0} m away");
            player.Transform.Rotation = MathEx.Euler(0f, bestYaw, 0f);
            using var window = new WindowShots();
            window.Capture(h, shot);
            h.Tick();
            Assert.False(player.IsDead);
        }
        if (!keep) File.Delete(shot);
    }
}
