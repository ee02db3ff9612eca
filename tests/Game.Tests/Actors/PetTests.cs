/*
 * Covers how a pet follows its human, how the droid's animation, glow, sparks and sound react, and
 * which bots receive a pet. Tests of the player's pet go through PlayerWithPet, which has the
 * game's own start step hand out the pet and then moves it. Tests of bots create a PetsSpawner in
 * the scene and get pets from PetsOnlyMode.SpawnEntities or from SpawnPetFor. The test of the
 * share depends on the order of random draws, so seeding and drawing there must stay in step with
 * the spawning.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Content;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Testing;
using Game.Tests.Monsters;
using Gameplay.Actors;
using Gameplay.GameModes;
using Gameplay.Spawners;

namespace Game.Tests.Actors;

/// <summary>The pet's follow rule, the droid's animations, and the share of bots that get one.</summary>
public class PetTests
{
    /// <summary>The base mode alone: only the pets its spawning gives.</summary>
    private sealed class PetsOnlyMode : GameMode
    {
        public override int GetModeAdditionalReward() => 0;
    }

    /// <summary>The player's own pet from the game's template, <paramref name="offset"/> from the player's feet.</summary>
    private static (Player Player, Pet Pet) PlayerWithPet(Harness h, Vector3 offset)
    {
        // The spawner has to exist before the player's start step, because that step is what gives
        // the player its pet; created after Load it would come too late.
        var player = PlayerScene.Load(h, beforeStart: _ =>
            World.Create("Pets Spawner").AddComponent<PetsSpawner>().petTemplate = Resources.Load<SceneObject>("Actors/Pet"));
        // the player's start gave it its pet; it is moved to where the case wants it
        var pet = World.FindObjectsOfType<Pet>().Single(p => p.FollowTarget == player);
        pet.Transform.Position = player.Transform.Position + offset;
        return (player, pet);
    }

    /// <summary>
    /// The distance left is the gap minus speed times time, stopping at zero: 10 - 6 × 0.5 = 7 and
    /// 20 - 24 × 0.25 = 14. In the last row a single step covers 600 / 60 = 10 m, more than the 4 m
    /// gap, so the pet ends on the goal.
    /// </summary>
    public static TheoryData<string, float, float, float, float, bool> Follows => new()
    {
        // case, metres from the goal, the human's speed (m/s), seconds, metres from the goal after, moving
        { "within 3.75 m it waits", 3.7f, 8f, 0.5f, 3.7f, false },
        { "beyond 3.75 m it closes at the human's speed", 10f, 6f, 0.5f, 7f, true },
        { "a fast human: it keeps up", 20f, 24f, 0.25f, 14f, true },
        { "one step longer than the gap lands on the goal, never past it", 4f, 600f, 1f / 60f, 0f, true },
    };

    [Theory]
    [MemberData(nameof(Follows))]
    public void The_pet_moves_only_beyond_three_and_three_quarter_metres_at_its_humans_speed(string name, float from, float speed, float seconds,
        float after, bool moving)
    {
        using var h = Harness.Start();
        var (player, pet) = PlayerWithPet(h, new Vector3(from, 0f, 0f));
        // The speed is set on the player's controller and not on the pet, since the pet takes its
        // pace from the human it follows.
        player.Controller!.moveSpeed = speed;
        h.RunSeconds(seconds);
        Assert.True(MathF.Abs(after - Vector3.Distance(pet.Transform.Position, player.Transform.Position)) < 0.02f,
            $"{name}: {Vector3.Distance(pet.Transform.Position, player.Transform.Position)} m from the goal");
        Assert.Equal(moving, pet.animator!.GetBool("isMoving"));
    }

    [Fact]
    public void The_droid_tilts_while_it_moves_and_bobs_upright_once_it_has_caught_up()
    {
        using var h = Harness.Start();
        var (player, pet) = PlayerWithPet(h, new Vector3(0f, 0f, 12f));
        var droid = pet.Transform.Find("Droid")!;
        // Half a second into a 12 m chase the pet is still on its way; the further 3 s below give
        // it time to arrive.
        h.RunSeconds(0.5f);
        Assert.True(pet.animator!.GetCurrentState().IsName("Moving"));
        // WrapAngle gives a signed angle, so a slight backward tilt reads as a small negative
        // number and the upright check can use a range around zero.
        Assert.InRange(MathEx.WrapAngle(droid.LocalRotation.ToEuler().X), 15f, 30f);

        h.RunSeconds(3f);
        Assert.False(pet.animator.GetBool("isMoving"), "caught up");
        Assert.True(pet.animator.GetCurrentState().IsName("Hover"));
        Assert.InRange(MathEx.WrapAngle(droid.LocalRotation.ToEuler().X), -5f, 5f);
    }

    [Fact]
    public void The_heal_spins_the_droid_in_its_green_glow_with_sparks_and_a_chirp_then_settles()
    {
        using var h = Harness.Start();
        var (player, pet) = PlayerWithPet(h, new Vector3(1f, 0f, 0f));
        var glow = pet.Transform.Find("Droid/Glow")!.SceneObject.GetComponent<MeshRenderer>()!;
        var sparks = pet.SceneObject.GetComponentsInChildren<ParticleSystem>(true);
        Assert.False(glow.Enabled, "no glow before the heal");

        player.Kill(PlayerScene.Monster(player.Transform.Position + Vector3.UnitX));
        // By 1.5 s the wait and the flight to the camera are over and the healing is under way.
        h.RunSeconds(1.5f);
        Assert.True(pet.animator!.GetCurrentState().IsName("Pet_droid_healing"));
        Assert.True(glow.Enabled);
        Assert.All(sparks, s => Assert.True(s.ParticleCount > 0, $"{s.SceneObject.Name} sparks"));
        Assert.Contains(AudioSystem.Plays, p => p.Clip.Name == "PetChirp");
        // the two sparks circle the droid on a ring 1 m across
        Assert.All(sparks, s => Assert.Equal(0.5f, Vector3.Distance(s.Transform.Position, pet.Transform.Find("Droid")!.Position), 3));

        // The 1.5 s already run are taken off, so this ends half a second after the revival is
        // complete.
        h.RunSeconds(Player.RevivalSeconds + Player.RevivingTurnSeconds - 1.5f + 0.5f);
        Assert.True(player.isRevived);
        Assert.False(pet.animator.GetCurrentState().IsName("Pet_droid_healing"));
        Assert.False(glow.Enabled, "the glow goes with the heal");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_mode_gives_a_pet_to_each_active_bot_whose_draw_is_at_most_a_fifth(int seed)
    {
        using var h = Harness.Start(seed);
        // a pet of its own, without the droid's sparks (whose creation draws from the same random source)
        var template = new SceneObject("Bare Pet");
        template.AddComponent<Pet>();
        h.LoadScene("Bots With Pets", s => s.Create("Pets Spawner").AddComponent<PetsSpawner>().petTemplate = template);
        // The bots stand in rows of eight, 3 m apart, by integer division: bot 10 is in column 2
        // of row 1, at (6, 0, 3).
        var bots = Enumerable.Range(0, 40).Select(i => MonsterScene.Bot($"Bot {i}", new Vector3(i % 8 * 3f, 0f, i / 8 * 3f))).ToList();
        // Five bots are switched off to show that inactive ones neither receive a pet nor use up a
        // draw.
        foreach (var idle in bots.Take(5)) idle.SceneObject.SetActive(false);
        h.Tick();

        GameRandom.Seed(seed);
        var active = World.FindObjectsOfType<HumanBot>();
        // Predicts the choice with one draw per active bot, in the order the search returns them.
        // ToHashSet runs the lazy query here and only once; left lazy, it would draw after the
        // second seeding and upset the sequence the mode is to repeat.
        var chosen = active.Where(_ => GameRandom.Value <= 0.2f).ToHashSet();
        GameRandom.Seed(seed);
        new PetsOnlyMode().SpawnEntities();

        var pets = World.FindObjectsOfType<Pet>();
        Assert.Equal(chosen, pets.Select(p => p.FollowTarget).OfType<HumanBot>().ToHashSet());
        // The sets above would hide a second pet on the same bot, so the plain count is compared
        // as well.
        Assert.Equal(pets.Length, chosen.Count);
        Assert.DoesNotContain(pets, p => !p.FollowTarget!.SceneObject.ActiveSelf);
        Assert.All(pets, p => Assert.Equal(new Vector3(0f, -0.5f, 0f), p.followOffset));
    }

    [Fact]
    public void A_bots_pet_trails_half_a_metre_below_its_bots_position_and_goes_the_frame_after_it()
    {
        using var h = Harness.Start();
        h.LoadScene("Bot With Pet", s => s.Create("Pets Spawner").AddComponent<PetsSpawner>().petTemplate = Resources.Load<SceneObject>("Actors/Pet"));
        // At 600 m/s one tick covers 10 m, more than the gap of about 5 m, so the pet lands
        // exactly on its goal. The agent is stopped below so that the bot itself stays at the
        // origin.
        var bot = MonsterScene.Bot("Bot", new Vector3(0f, 0f, 0f), speed: 600f);
        bot.Agent!.IsStopped = true;
        var pet = PetsSpawner.Instance!.SpawnPetFor(bot)!;
        pet.Transform.Position = new Vector3(5f, 0f, 0f);
        h.Tick();
        Assert.Equal(new Vector3(0f, -0.5f, 0f), pet.Transform.Position);

        World.Destroy(bot.SceneObject);
        // Two ticks are allowed because the pet goes a frame later than its bot.
        h.Tick();
        h.Tick();
        Assert.False(pet.IsAlive());
    }
}
