using Engine.Testing;
using Gameplay.Actors;
using Gameplay.GameModes;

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
}
