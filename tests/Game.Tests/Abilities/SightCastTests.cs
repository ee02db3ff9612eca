/*
 * Tests abilities that need a clear view of their target, using real templates in a bare scene. A
 * test loads the scene, sets up walls, bystanders or the screen overlay, creates the caster, and
 * for the waves and the shrinking assigns chasedVictim itself. Frames are then run and the outcome
 * is read from the cast counters, from the humans' falls and decreases, or from the overlay's
 * animator state. The flashes take no assigned victim and work on the player alone. Limits of
 * distance, angle and time are tested with values on either side.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Content;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Physics;
using Engine.Testing;
using Game.Tests.Kill;
using Game.Tests.Monsters;
using Gameplay.Actors;
using Gameplay.Actors.Monsters.Abilities;
using Gameplay.Actors.Monsters.Movements;
using Gameplay.Effects;

namespace Game.Tests.Abilities;

/// <summary>The casts aimed along a line of sight: the banshee's and tralalelo's waves, the decreaser's shrinking, the flashes.</summary>
public class SightCastTests
{
    private static int Waves() => World.FindObjectsOfType<BansheeWave>().Length;

    /// <summary>Floor tiles flush with the pen's floor, laid end to end along +x from the origin: a seam every 3 m.</summary>
    private static void SeamedFloor()
    {
        // Tile centres lie at 1.5, 4.5 and so on up to 13.5 m, so the row covers 0 to 15 m. Each
        // is 0.2 m thick and centred at -0.1, which puts its top at height 0.
        for (int i = 0; i < 5; i++)
        {
            var o = World.Create("Floor Tile " + i);
            o.Transform.Position = new Vector3(1.5f + 3f * i, -0.1f, 0f);
            o.AddComponent<BoxCollider>().Size = new Vector3(3f, 0.2f, 3f);
        }
    }

    /// <summary>
    /// The range limit is exclusive: 9.9 m casts and 10 m does not. Every row crosses at least two
    /// floor seams, at 3 and 6 m, which must not be taken for something blocking the view.
    /// </summary>
    [Theory]
    [InlineData(typeof(MonsterAbilityBanshee), 9.9f, false, false, 1)]
    [InlineData(typeof(MonsterAbilityBanshee), 10f, false, false, 0)]
    [InlineData(typeof(MonsterAbilityBanshee), 9f, true, false, 0)]  // a wall between: no cast, and no cooldown
    [InlineData(typeof(MonsterAbilityBanshee), 9f, false, true, 1)]  // a bystander between: any human counts
    [InlineData(typeof(MonsterAbilityTralalelo), 9.9f, false, false, 1)]
    [InlineData(typeof(MonsterAbilityTralalelo), 10f, false, false, 0)]
    [InlineData(typeof(MonsterAbilityTralalelo), 9f, true, false, 0)]
    public void A_wave_goes_at_a_victim_nearer_than_ten_metres_in_plain_view_over_a_seamed_floor(Type kind, float across, bool wall, bool bystander, int waves)
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        SeamedFloor();
        if (wall) KillScene.Wall(new Vector3(4f, 1.5f, 0f));
        var (caster, visual) = KillScene.Caster(h, kind);
        if (bystander) KillScene.Human("Bystander", new Vector3(4f, 0f, 0f));
        caster.chasedVictim = KillScene.Human("Victim", new Vector3(across, 0f, 0f));
        h.RunFrames(3);
        Assert.Equal(waves, visual.casts);
        Assert.Equal(waves, Waves());
        // The cooldown starts only with a cast, so a blocked or distant victim leaves the ability
        // ready.
        Assert.Equal(waves == 1, ((MonsterAbilityWaveCaster)caster).inCooldown);
    }

    [Fact]
    public void The_next_wave_waits_ten_seconds_and_each_wave_goes_after_a_second_and_a_half()
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        var (caster, visual) = KillScene.Caster(h, typeof(MonsterAbilityBanshee));
        caster.chasedVictim = KillScene.Human("Victim", new Vector3(0f, 0f, 20f)); // out of range: the wave meets no one
        h.RunFrames(2);
        Assert.Equal(0, visual.casts);
        // Coming within ten metres sets off the first cast, and the times below count from here.
        caster.chasedVictim.Transform.Position = new Vector3(0f, 0f, 6f);
        h.RunFrames(2);
        Assert.Equal(1, visual.casts);
        // The wave is there at 1.4 s and gone at 1.6 s. The second cast is still missing at 9.8 s
        // and has come by 10.2 s.
        h.RunSeconds(1.4f);
        Assert.Equal(1, Waves());
        h.RunSeconds(0.2f);
        Assert.Equal(0, Waves());
        h.RunSeconds(8.2f);
        Assert.Equal(1, visual.casts);
        h.RunSeconds(0.4f);
        Assert.Equal(2, visual.casts);
    }

    [Theory]
    [InlineData(MonsterAbilityBanshee.WaveTemplatePath)]
    [InlineData(MonsterAbilityTralalelo.WaveTemplatePath)]
    public void One_wave_fells_every_chaseable_human_it_sweeps_over_once(string path)
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        var near = KillScene.Human("Near", new Vector3(0.5f, 0f, 4f));
        var far = KillScene.Human("Far", new Vector3(-0.5f, 0f, 9f));
        // This one lies on the wave's path between the other two, so only its killed flag can
        // spare it. Aside is spared by standing 6 m off the line.
        var dead = KillScene.Human("Dead", new Vector3(0f, 0f, 6f));
        dead.IsKilled = true;
        var aside = KillScene.Human("Aside", new Vector3(6f, 0f, 6f));
        h.RunFrames(1);
        World.Instantiate(Resources.Load<SceneObject>(path)!, new Vector3(0f, 1f, 1f), Quaternion.Identity);
        h.RunSeconds(1.6f);
        // A count of exactly 1 also shows that the wave, which overlaps a human for several
        // frames, fells that human only once.
        Assert.Equal([1, 1, 0, 0], new[] { near.falls, far.falls, dead.falls, aside.falls });
        Assert.Equal(0, Waves());
    }

    private static MonsterMovementNavMeshAgent Movement(MonsterAbilityKiller ability) => (MonsterMovementNavMeshAgent)ability.GetComponent<MonsterMovementNavMeshAgent>()!;

    [Fact]
    public void The_decreaser_stands_three_seconds_without_attacking_then_attacks_and_never_shrinks_twice()
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        var (caster, visual) = KillScene.Caster(h, typeof(MonsterAbilityDecreaser));
        var decreaser = (MonsterAbilityDecreaser)caster;
        // The monster is set going first, so that isFullStop shows the cast halting it and, later,
        // letting it go.
        Movement(decreaser).FullStart();
        var victim = KillScene.Human("Victim", new Vector3(3f, 0f, 0.5f));
        decreaser.chasedVictim = victim;
        h.RunFrames(2);
        Assert.Equal(1, victim.decreases);
        Assert.Equal(1, visual.casts);
        Assert.True(decreaser.isCasting);
        Assert.True(Movement(decreaser).isFullStop);
        var facing = decreaser.Transform.Forward;
        // A dot product above 0.999 allows about 2.5 degrees between the monster's facing and the
        // direction to the victim.
        Assert.True(Vector3.Dot(facing, Vector3.Normalize(new Vector3(3f, 0f, 0.5f))) > 0.999f, $"turned to the victim, faces {facing}");
        // One SelfRotator appears with the cast, and it must be gone again before the cast ends.
        Assert.Single(World.FindObjectsOfType<SelfRotator>());

        victim.Transform.Position = new Vector3(1f, 0f, 0f); // within reach during the cast
        h.RunSeconds(2.9f);
        Assert.Equal(0, visual.attacks);
        Assert.Equal(0, visual.castEnds);
        Assert.Empty(World.FindObjectsOfType<SelfRotator>());
        Assert.True(h.RunUntil(() => !decreaser.isCasting, 0.3f), "the cast ends 3 s after it began");
        Assert.Equal(1, visual.castEnds);
        Assert.False(Movement(decreaser).isFullStop);
        // The attack held back during the cast comes on the first frame after it, as the victim is
        // still 1 m away.
        h.RunFrames(1);
        Assert.Equal(1, visual.attacks);
        // The victim stays within the four-metre range for 3 s more, yet it is neither shrunk nor
        // cast at again.
        h.RunSeconds(3f);
        Assert.Equal(1, victim.decreases);
        Assert.Equal(1, visual.casts);
    }

    /// <summary>
    /// The limit is exclusive, as 3.9 m shrinks and 4 m does not. The two rows at 3 m would be in
    /// range but for the hiding or the wall.
    /// </summary>
    [Theory]
    [InlineData(3.9f, false, false, 1)]
    [InlineData(4f, false, false, 0)]
    [InlineData(3f, true, false, 0)]  // hidden: neither shrunk nor attacked
    [InlineData(3f, false, true, 0)]  // behind a wall
    public void The_decreaser_shrinks_a_visible_killable_victim_nearer_than_four_metres(float across, bool hidden, bool wall, int decreases)
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        if (wall) KillScene.Wall(new Vector3(2f, 1.5f, 0f));
        var (caster, visual) = KillScene.Caster(h, typeof(MonsterAbilityDecreaser));
        var victim = KillScene.Human("Victim", new Vector3(across, 0f, 0f));
        victim.IsHidden = hidden;
        caster.chasedVictim = victim;
        h.RunFrames(3);
        Assert.Equal(decreases, victim.decreases);
        Assert.Equal(decreases, visual.casts);
        // Only the hidden row goes on: at 1 m the victim is close enough to be attacked, and
        // hiding must still prevent it.
        if (!hidden) return;
        victim.Transform.Position = new Vector3(1f, 0f, 0f);
        h.RunFrames(3);
        Assert.Equal(0, visual.attacks);
        Assert.Equal(0, victim.decreases);
    }

    /// <summary>The level's screen effects with the flash overlay's animator, as the game canvas has them.</summary>
    private static Animator FlashOverlay()
    {
        var o = World.Create("Player Visual Effects");
        var effects = o.AddComponent<PlayerVisualEffects>();
        var flash = World.Create("Flash");
        flash.Transform.SetParent(o.Transform, false);
        flash.AddComponent<Engine.UI.CanvasGroup>();
        var animator = flash.AddComponent<Animator>();
        animator.Controller = Resources.Load<AnimatorController>("UI/Animators/Flash");
        // The overlay reaches the flash code through this field, so a test needs it set before the
        // monster's first flash.
        effects.flashAnimator = animator;
        return animator;
    }

    /// <summary>
    /// Reads the state of the animator's first layer, so it is true only while that state is the
    /// one called Flash.
    /// </summary>
    private static bool Flashed(Animator overlay) => overlay.GetCurrentState(0).IsName("Flash");

    /// <summary>The player <paramref name="distance"/> m along +z from the monster, looking <paramref name="away"/> degrees off the monster.</summary>
    private static Player Onlooker(float distance, float away)
    {
        var player = KillScene.Player(new Vector3(0f, 0f, distance));
        // The monster stands at the origin and the player on +z, so a yaw of 180 degrees looks
        // straight at it. The controller's yaw and the camera root are both turned, which keeps
        // them in agreement.
        player.Controller!.HorizontalRotation = 180f + away;
        player.CameraRoot!.LocalRotation = MathEx.Euler(0f, 180f + away, 0f);
        return player;
    }

    /// <summary>
    /// The player must be near, look less than 80 degrees away from the monster and have a clear
    /// line to it: 79 degrees is blinded and 80 is not. A bot in between tells the two kinds apart,
    /// as it shields the player from the golubiro but not from the flasher.
    /// </summary>
    [Theory]
    [InlineData(typeof(MonsterAbilityFlasher), 14f, 0f, false, true)]
    [InlineData(typeof(MonsterAbilityFlasher), 16f, 0f, false, false)]  // out of the sphere, and the ray is 15 long
    [InlineData(typeof(MonsterAbilityFlasher), 10f, 79f, false, true)]
    [InlineData(typeof(MonsterAbilityFlasher), 10f, 80f, false, false)]
    [InlineData(typeof(MonsterAbilityFlasher), 10f, 180f, false, false)]
    [InlineData(typeof(MonsterAbilityFlasher), 10f, 0f, true, true)]   // its ray passes the bots' layer
    [InlineData(typeof(MonsterAbilityGolubiro), 14f, 0f, false, true)]
    [InlineData(typeof(MonsterAbilityGolubiro), 10f, 80f, false, false)]
    [InlineData(typeof(MonsterAbilityGolubiro), 10f, 0f, true, false)] // its ray stops at the bot
    public void A_flash_one_cooldown_after_install_blinds_a_near_player_who_looks_at_it_a_moment_later(Type kind, float distance, float away, bool botBetween, bool flashed)
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        var overlay = FlashOverlay();
        Onlooker(distance, away);
        // The bot stands halfway along the line. It needs the Humans layer because the two kinds'
        // rays differ in whether they stop at it.
        if (botBetween) KillScene.Human("Bot", new Vector3(0f, 0f, distance / 2f)).SceneObject.Layer = Layers.NameToLayer("Humans");
        var (flasher, _) = KillScene.Caster(h, kind);
        var flashes = flasher.GetComponentsInChildren<Engine.Rendering.ParticleSystem>(true);
        Assert.NotEmpty(flashes);
        h.RunSeconds(2.9f);
        Assert.False(flashes.Any(p => p.IsPlaying), "no flash before the first cooldown has run");
        // The flash plays in every row, even where the player is too far off or looks away; only
        // the overlay depends on the player.
        Assert.True(h.RunUntil(() => flashes.Any(p => p.IsPlaying), 0.2f), "the monster flashes 3 s after its install, whoever is near");
        h.RunSeconds(0.2f);
        Assert.False(Flashed(overlay), "the screen turns white only 0.3 s after the monster's flash");
        // The overlay is checked 0.2 s and 0.4 s after the flash was seen, on either side of the
        // 0.3 s delay.
        h.RunSeconds(0.2f);
        Assert.Equal(flashed, Flashed(overlay));
    }

    [Fact]
    public void The_players_death_takes_it_out_of_range_until_it_enters_again()
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        var player = Onlooker(8f, 0f);
        var (caster, _) = KillScene.Caster(h, typeof(MonsterAbilityFlasher));
        var flasher = (MonsterAbilityFlasher)caster;
        h.RunFrames(3);
        Assert.True(flasher.playerInRange);
        player.Kill(World.Create("Fall").Transform);
        Assert.True(player.IsDead);
        // The flag drops within the Kill call itself, before another frame has run.
        Assert.False(flasher.playerInRange);
        // The body still lies 8 m away, inside the range, and staying there must not set the flag
        // again. It takes leaving to 30 m and coming back.
        h.RunFrames(3);
        Assert.False(flasher.playerInRange);
        player.Transform.Position = new Vector3(0f, 0f, 30f);
        h.RunFrames(3);
        player.Transform.Position = new Vector3(0f, 0f, 8f);
        h.RunFrames(3);
        Assert.True(flasher.playerInRange);
    }

    [Theory]
    [InlineData(typeof(MonsterAbilityFlasher))]
    [InlineData(typeof(MonsterAbilityGolubiro))]
    public void In_a_level_without_a_player_the_monster_only_flashes_for_itself(Type kind)
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        var (flasher, _) = KillScene.Caster(h, kind);
        var flash = flasher.GetComponentsInChildren<Engine.Rendering.ParticleSystem>(true).First();
        Assert.True(h.RunUntil(() => flash.IsPlaying, 3.2f));
        // One second goes well past the 0.3 s delay, so the step that would whiten the screen
        // falls due with neither player nor overlay present. Destroying the monster then covers
        // its clean-up too.
        h.RunSeconds(1f);
        World.Destroy(flasher.SceneObject);
        h.RunFrames(2);
        // Failures are looked for in the harness's log, where an exception in a component's update
        // would otherwise go unnoticed by the test.
        Assert.DoesNotContain(h.Log.Messages, m => m.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void The_golubiros_photo_flash_sits_along_the_worlds_z_and_goes_with_the_ability()
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        var (flasher, _) = KillScene.Caster(h, typeof(MonsterAbilityGolubiro));
        var golubiro = (MonsterAbilityGolubiro)flasher;
        var container = golubiro.flashContainer!;
        Assert.Equal(new Vector3(0f, 0f, 1.2f), container.Transform.Position);
        Assert.Equal(MonsterAbilityFlashBase.FlashName, container.Name);
        // Uninstalling removes both the flash container and the range trigger at once: they are
        // checked with no frame run in between.
        golubiro.UninstallComponents();
        Assert.False(container.IsAlive());
        Assert.Null(golubiro.Transform.Find(MonsterAbilityFlashBase.TriggerName));
    }
}
