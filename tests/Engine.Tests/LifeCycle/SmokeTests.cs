/*
 * Runs a scene built in code for a few frames and checks, through a counting behaviour, that it is
 * started and updated.
 */
using Engine.Objects;
using Engine.Testing;

namespace Engine.Tests.LifeCycle;

public class SmokeTests
{
    private sealed class Counter : Behaviour
    {
        public int Updates;
        public bool StartedOnce;
        protected internal override void OnStarted() => StartedOnce = true;
        protected internal override void OnUpdate() => Updates++;
    }

    [Fact]
    public void A_scene_built_in_code_runs_its_behaviours()
    {
        using var h = Harness.Start();
        Counter? c = null;
        h.LoadScene("Smoke", s => c = s.Create("A").AddComponent<Counter>());
        h.RunFrames(3);
        Assert.True(c!.StartedOnce);
        // The start and the first update share the first frame, so three frames give three
        // updates, not two.
        Assert.Equal(3, c.Updates);
    }
}
