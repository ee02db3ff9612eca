/*
 * Checks two changes of the player's state that play out over time: turning into a monster and the
 * blink of a teleport. Each test compares what holds right after the call with what holds once the
 * animation has had time to finish.
 */
using System.Numerics;
using Engine.Navigation;
using Engine.Objects;
using Engine.Physics;
using Engine.Testing;
using Gameplay.Actors;

namespace Game.Tests.Actors;

public class FormsTests
{
    [Fact]
    public void Becoming_a_monster_raises_the_view_and_speed_and_kills_the_bots_it_touches()
    {
        using var h = Harness.Start();
        var player = PlayerScene.Load(h);
        h.RunSeconds(0.5f);
        // Read before the change, because the expected values are multiples of them: a view of 60
        // would become 79.98.
        float speed = player.Speed.CurrentValue, fov = player.FOV.CurrentValue;
        // The test sets the flag itself before calling BecomeMonster. Speed and view change within
        // that call, while control returns only after the camera's climb.
        player.IsMonster = true;
        player.BecomeMonster();
        Assert.False(player.Controller!.Enabled, "no control while the camera climbs");
        Assert.Equal(speed * 1.35f, player.Speed.CurrentValue, 3);
        Assert.Equal(fov * 1.333f, player.FOV.CurrentValue, 3);
        Assert.Equal(fov * 1.333f, player.FpvCamera!.FieldOfView, 3);

        h.RunSeconds(2.2f);
        Assert.True(player.Controller.Enabled);
        Assert.Equal(1.85f, player.CameraRoot!.LocalPosition.Y, 3);
        var detection = player.Transform.Find(Player.DetectionColliderName)!.SceneObject;
        Assert.Equal(Player.DetectorLayer, detection.Layer);

        var template = new SceneObject("Bot");
        var capsule = template.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        template.AddComponent<NavMeshAgent>();
        template.AddComponent<HumanBot>();
        var bot = World.Instantiate(template, player.Transform.Position + new Vector3(1f, 0f, 0f), Quaternion.Identity).GetComponent<HumanBot>()!;
        // With no speed the bot stays 1 m away, so it is not its own walking that brings about the
        // contact.
        bot.Agent!.Speed = 0f;
        // The counter is static and could carry kills over from another test.
        global::Patterns.BotsKilled.Value = 0;
        h.RunFrames(3);
        Assert.True(bot.IsKilled);
        Assert.Equal(1, global::Patterns.BotsKilled.Value);
    }

    [Fact]
    public void The_portal_blink_widens_the_view_moves_the_player_at_its_widest_and_ends_level()
    {
        using var h = Harness.Start();
        var player = PlayerScene.Load(h);
        h.RunSeconds(6.5f);
        var lens = player.FpvCamera!;
        float widestSeen = 0f, atMove = 0f;
        bool ended = false;
        // The first callback does the move and notes the view angle at that moment; the second
        // reports the end. Comparing atMove with the widest angle seen over the frames proves that
        // the jump falls on the peak of 165.
        player.Teleport(p =>
        {
            atMove = lens.FieldOfView;
            p.Transform.Position += new Vector3(5f, 0f, 0f);
        }, () => ended = true);
        Assert.True(player.IsImmortal, "immortal through the blink");
        Assert.Equal(Player.BlinkNoiseGain, lens.NoiseAmplitudeGain);
        // These 30 frames must hold the whole blink, since the end state is checked straight after
        // them.
        for (int i = 0; i < 30; i++)
        {
            h.Tick();
            widestSeen = MathF.Max(widestSeen, lens.FieldOfView);
        }
        Assert.Equal(165f, atMove, 1);
        Assert.Equal(165f, widestSeen, 1);
        Assert.True(ended);
        Assert.Equal(60f, lens.FieldOfView, 2);
        Assert.Equal(0f, lens.NoiseAmplitudeGain);
        Assert.False(player.IsImmortal);
        // Exactly one shift of 5 m shows that the move callback ran once.
        Assert.Equal(PlayerScene.SpawnPosition.X + 5f, player.Transform.Position.X, 1);
    }
}
