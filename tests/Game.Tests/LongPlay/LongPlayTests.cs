using Engine.Testing;
using Gameplay.Actors;
using Gameplay.Actors.Monsters.Abilities;
using Gameplay.GameModes;
using Gameplay.Spawners;
using Serialization;

namespace Game.Tests.LongPlay;

public class LongPlayTests
{
    [Fact]
    public void Twenty_rounds_of_play_again_keep_memory_flat_and_every_round_ends()
    {
        using var h = Harness.Start(seed: 3);
        h.LoadScene("Backrooms");
        var retained = new List<long>();
        for (int i = 0; i < 20; i++)
        {
            var round = HeadlessRounds.PlayOne(h, maxSeconds: 600f);
            Assert.True(round.Ended, $"round {i + 1} ended within 600 s of game time");
            Assert.Equal(4, MonsterLookup.Alive.Count); // the three selected monsters and the doll
            retained.Add(GC.GetTotalMemory(forceFullCollection: true));
        }
        // a round can end with a few more live bodies than another (ragdolls, queued respawns): the floor of each
        // stretch of rounds is what a leak would raise
        long early = retained.Skip(4).Take(4).Min(), late = retained.TakeLast(4).Min();
        Assert.True(late - early < 1024 * 1024,
            $"memory after a full collection stays within 1 MB from round 5 on; KB by round: {string.Join(", ", retained.Select(b => b / 1024))}");
    }

    [Fact]
    public void Rounds_against_the_hook_and_the_homing_summons_all_end_with_every_ability_casting()
    {
        // a human left hooked, a monster left standing after a cast, or a summon hunting for good would hold a round
        using var h = Harness.Start(seed: 2);
        var casts = new Dictionary<string, int>();
        for (int i = 0; i < 4; i++)
        {
            GameSave.Value.lastMonsters = ["Pudge", "Follower", "Bombardino"];
            Engine.Storage.Preferences.SetInt("RoundNumber", 15);
            h.LoadScene("Backrooms");
            h.Tick();
            foreach (var monster in MonstersSpawner.Instance!.AliveMonsters)
            {
                string name = monster.Name;
                if (monster.GetComponent<MonsterAbilityKiller>() is { visual: { } visual }) visual.Casted += () => casts[name] = casts.GetValueOrDefault(name) + 1;
            }
            var round = HeadlessRounds.PlayOne(h, maxSeconds: 300f);
            Assert.True(round.Ended, $"round {i + 1} ended within 300 s of game time");
        }
        Assert.All(new[] { "Pudge", "Follower", "Bombardino" }, name => Assert.True(casts.GetValueOrDefault(name) > 0, $"{name} cast"));
    }
}
