/*
 * Checks the frame clock: how many fixed physics steps a run of frames yields, how delta time is
 * clamped and scaled, and whether a seed makes a run repeatable. The harness is given a frame
 * length and advances by Tick or RunFrames, so no test waits for real time. Small private
 * behaviours record or act on what the loop hands them.
 */
using Engine.Mathematics;
using Engine.Objects;
using Engine.Testing;
using Engine.Timing;

namespace Engine.Tests.Timing;

public class FrameLoopTests
{
    private sealed class StepCounter : Behaviour
    {
        public int Steps;
        /// <summary>
        /// Holds DeltaTime as read inside a physics step, where it must equal the fixed step and
        /// not the frame's length.
        /// </summary>
        public float SeenDelta;
        protected internal override void OnPhysicsStep() { Steps++; SeenDelta = GameTime.DeltaTime; }
    }

    [Theory]
    [InlineData(1f / 60f, 60, 50)]  // one second of frames: fifty fixed steps
    [InlineData(0.1f, 10, 50)]
    [InlineData(1f, 1, 10)]          // a one-second stall catches up at most 0.2 s
    public void Physics_steps_follow_the_fixed_step_with_a_bounded_catch_up(float dt, int frames, int expectedSteps)
    {
        using var h = Harness.Start(frameSeconds: dt);
        var counter = h.LoadScene("P", s => s.Create("C").AddComponent<StepCounter>()).RootObjects[0].GetComponent<StepCounter>()!;
        h.Tick(); // starts the behaviour; its first frame has no physics hook yet
        counter.Steps = 0;
        h.RunFrames(frames);
        // One step fewer is accepted because summed float frame times can end just short of the
        // last step's boundary.
        Assert.InRange(counter.Steps, expectedSteps - 1, expectedSteps);
        Assert.Equal(GameTime.FixedDeltaTime, counter.SeenDelta);
    }

    [Fact]
    public void Delta_time_is_scaled_and_clamped_while_unscaled_time_is_real()
    {
        using var h = Harness.Start(frameSeconds: 1f);
        GameTime.TimeScale = 0.5f;
        h.Tick();
        Assert.Equal(GameTime.MaximumDeltaTime * 0.5f, GameTime.DeltaTime, 5);
        Assert.Equal(1f, GameTime.UnscaledDeltaTime);
        GameTime.TimeScale = 0f;
        float before = GameTime.Time;
        h.Tick();
        Assert.Equal(before, GameTime.Time);
        // Two ticks of one second count in full, although the time scale was 0.5 and then 0.
        Assert.Equal(2f, GameTime.UnscaledTime);
    }

    private sealed class Wanderer : Behaviour
    {
        /// <summary>
        /// Draws two random numbers per update, so the final position depends on the seed and on
        /// the order in which the five objects update.
        /// </summary>
        protected internal override void OnUpdate() =>
            Transform.Position += new System.Numerics.Vector3(GameRandom.Range(-1f, 1f), 0, GameRandom.Range(-1f, 1f)) * GameTime.DeltaTime;
    }

    [Fact]
    public void The_same_seed_replays_the_same_frames()
    {
        // Every Run starts a new harness, so equal strings also show that no random state carries
        // over from the run before.
        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));

        static string Run(int seed)
        {
            using var h = Harness.Start(seed);
            var scene = h.LoadScene("Seeded", s =>
            {
                for (int i = 0; i < 5; i++) s.Create($"W{i}").AddComponent<Wanderer>();
            });
            h.RunFrames(120);
            return string.Join(";", scene.RootObjects.Select(o => o.Transform.Position.ToString()));
        }
    }
}
