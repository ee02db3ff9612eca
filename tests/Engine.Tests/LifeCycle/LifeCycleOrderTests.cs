/*
 * Pins down the order in which the engine calls behaviour hooks. A Scenario drives the harness
 * through loads, activations, destroys or pauses; the Recorder components in its scenes write to
 * one static journal, and Hooks_run_in_the_documented_order compares that journal, joined by
 * spaces, with the expected text. Callbacks on a Recorder let a scenario act from inside a hook.
 * The separate facts after it cover faults in hooks, warnings about objects made during tear-down,
 * and references to destroyed objects.
 */
using Engine.Objects;
using Engine.Testing;

namespace Engine.Tests.LifeCycle;

public class LifeCycleOrderTests
{
    /// <summary>A scenario builds or changes a scene; the journal is compared after the given frames.</summary>
    public sealed record Scenario(string Name, Action<Harness> Run, string Expected)
    {
        /// <summary>
        /// Gives a test case its short name in place of the record's generated text, which would
        /// also print the delegate and the expected journal.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Inside a scene builder no hook has run when this returns, so the caller can still set
    /// callbacks such as WhenCreated or switch the object off. In a scene that is already running,
    /// AddComponent runs creation and enabling before it returns.
    /// </summary>
    private static Recorder Add(Scene s, string name, SceneObject? parent = null) => s.Create(name, parent).AddComponent<Recorder>();

    public static TheoryData<Scenario> Scenarios => new()
    {
        new Scenario("scene load runs every creation, then every enabling, then starts before the first update",
            h =>
            {
                h.LoadScene("Waves", s =>
                {
                    var a = Add(s, "A");
                    Add(s, "B", a.SceneObject);
                    var c = Add(s, "C");
                    // Creation waits until the builder has finished, and C is inactive by then, so
                    // it leaves no entry at all.
                    c.SceneObject.SetActive(false);
                });
                h.Tick();
            },
            "A.Created B.Created A.Enabled B.Enabled A.Started B.Started A.Update B.Update"),

        new Scenario("an inactive object is created on its first activation, never twice",
            h =>
            {
                Recorder? c = null;
                h.LoadScene("Late", s =>
                {
                    c = Add(s, "C");
                    c.SceneObject.SetActive(false);
                });
                h.Tick();
                // The first activation creates and enables, the second only enables. The start is
                // held back to the next tick, so it appears once despite two enablings.
                c!.SceneObject.SetActive(true);
                c.SceneObject.SetActive(false);
                c.SceneObject.SetActive(true);
                h.Tick();
            },
            "C.Created C.Enabled C.Disabled C.Enabled C.Started C.Update"),

        new Scenario("instantiate inside an update creates and enables before returning; the start waits for the next pass",
            h =>
            {
                // The template is built outside a scene and its Recorder stays silent; the T
                // entries come from the copy, which carries the same name.
                var template = new SceneObject("T");
                template.AddComponent<Recorder>();
                h.LoadScene("Spawn", s =>
                {
                    var a = Add(s, "A");
                    a.WhenUpdated = r =>
                    {
                        // A updates in both frames, and this guard limits it to one copy. The copy
                        // is enabled in frame 1 but starts and first updates in frame 2.
                        if (Engine.Timing.GameTime.FrameCount != 1) return;
                        World.Instantiate(template);
                        Recorder.Journal.Add("returned");
                    };
                });
                h.RunFrames(2);
            },
            "A.Created A.Enabled A.Started A.Update T.Created T.Enabled returned T.Started A.Update T.Update"),

        new Scenario("adding a component at run time runs its creation and enabling inside the call",
            h =>
            {
                var s = h.LoadScene("Add", _ => { });
                // The scene is already loaded here, so the hooks run within AddComponent and land
                // before the "added" mark.
                var o = s.Create("N");
                o.AddComponent<Recorder>();
                Recorder.Journal.Add("added");
                h.Tick();
            },
            "N.Created N.Enabled added N.Started N.Update"),

        new Scenario("deactivating inside a creation hook finishes the hook and skips the rest until activated",
            h =>
            {
                h.LoadScene("SelfOff", s =>
                {
                    var o = s.Create("D");
                    var first = o.AddComponent<Recorder>();
                    first.WhenCreated = r => { r.SceneObject.SetActive(false); Recorder.Journal.Add("hook-finished"); };
                    // Both recorders would write as D, yet one creation is expected: the first
                    // switches the object off, so the second is not created and neither is
                    // enabled.
                    o.AddComponent<Recorder>();
                });
                h.Tick();
            },
            "D.Created hook-finished"),

        new Scenario("destroy waits for the end of the frame; disabling then destruction, children first",
            h =>
            {
                Recorder? parent = null;
                h.LoadScene("Destroy", s =>
                {
                    parent = Add(s, "P");
                    Add(s, "K", parent.SceneObject);
                });
                h.Tick();
                // Drops the entries of the load and the first frame, leaving only the frame that
                // destroys.
                Recorder.Journal.Clear();
                parent!.WhenUpdated = r =>
                {
                    World.Destroy(r.SceneObject);
                    // The repeated request must change nothing; the expected text holds each
                    // tear-down hook once. The object stays alive for the rest of the frame, which
                    // is why K still updates after this.
                    World.Destroy(r.SceneObject);
                    Recorder.Journal.Add(r.IsAlive() ? "still-alive" : "gone");
                };
                h.Tick();
            },
            "P.Update still-alive K.Update K.Disabled P.Disabled K.Destroyed P.Destroyed"),

        new Scenario("destroy-now tears down inside the call",
            h =>
            {
                Recorder? a = null;
                h.LoadScene("Now", s => a = Add(s, "A"));
                World.DestroyNow(a!.SceneObject);
                Recorder.Journal.Add(a.SceneObject.IsAlive() ? "alive" : "gone");
                h.Tick();
            },
            "A.Created A.Enabled A.Disabled A.Destroyed gone"),

        new Scenario("two loads asked in one frame: the last wins, the old scene tears down fully first",
            h =>
            {
                Scenes.Register("First", s => Add(s, "F"));
                Scenes.Register("Second", s => Add(s, "S"));
                h.LoadScene("Old", s =>
                {
                    var a = Add(s, "O1");
                    Add(s, "O2");
                    // Loads asked during an update wait for the end of the frame, so O2 still gets
                    // its update. The later request replaces the earlier one, and the builder of
                    // First never runs: no F appears.
                    a.WhenUpdated = _ => { Scenes.Load("First"); Scenes.Load("Second"); };
                });
                h.Tick();
                Recorder.Journal.Add(Scenes.ActiveScene!.Name);
            },
            "O1.Created O2.Created O1.Enabled O2.Enabled O1.Started O2.Started O1.Update O2.Update " +
            "O1.Disabled O2.Disabled O1.Destroyed O2.Destroyed S.Created S.Enabled Second"),

        new Scenario("an object kept across loads survives with its state and is not created again",
            h =>
            {
                Scenes.Register("Next", s => Add(s, "N"));
                h.LoadScene("Start", s =>
                {
                    var keep = Add(s, "K");
                    // Only K is spared by the next load. It has not started by then, and that
                    // pending start moves along with it, running ahead of N's start in the new
                    // scene.
                    World.KeepAcrossSceneLoads(keep.SceneObject);
                    Add(s, "X");
                });
                // Asked outside a frame, the load acts inside this call; otherwise X would have
                // started in the tick below.
                Scenes.Load("Next");
                h.Tick();
            },
            "K.Created X.Created K.Enabled X.Enabled X.Disabled X.Destroyed N.Created N.Enabled K.Started N.Started K.Update N.Update"),

        new Scenario("an object created during a tear-down goes with the old scene and never reaches the next one",
            h =>
            {
                var template = new SceneObject("T");
                template.AddComponent<Recorder>();
                Scenes.Register("Next", s => Add(s, "N"));
                // The copy is made while the old scene is being torn down. It still gets its full
                // run of hooks, from creation to destruction, before N is created.
                h.LoadScene("Dying", s => Add(s, "A").WhenDestroyed = _ => World.Instantiate(template));
                Recorder.Journal.Clear();
                Scenes.Load("Next");
                Recorder.Journal.Add(World.Find("T") is null ? "T-gone" : "T-found");
                h.Tick();
            },
            "A.Disabled A.Destroyed T.Created T.Enabled T.Disabled T.Destroyed N.Created N.Enabled T-gone N.Started N.Update"),

        new Scenario("a destroy asked while a scene loads at the end of a frame acts before that scene's first start",
            h =>
            {
                Scenes.Register("Next", s =>
                {
                    // The request does not interrupt the load: M is still created and N is still
                    // enabled. N is then removed before the starts of the next frame, so it never
                    // starts.
                    Add(s, "N").WhenCreated = r => World.Destroy(r.SceneObject);
                    Add(s, "M");
                });
                h.LoadScene("Old", s => Add(s, "O").WhenUpdated = _ => Scenes.Load("Next"));
                Recorder.Journal.Clear();
                // Frame 1 runs O and ends with the load; frame 2 brings the first start and update
                // of M.
                h.RunFrames(2);
            },
            "O.Started O.Update O.Disabled O.Destroyed N.Created M.Created N.Enabled M.Enabled N.Disabled N.Destroyed " +
            "M.Started M.Update"),

        new Scenario("pause and resume reach every behaviour; closing pauses, then tears everything down",
            h =>
            {
                h.LoadScene("Pause", s => Add(s, "A"));
                Recorder.Journal.Clear();
                // No tick runs in this scenario, so A has not started. Pausing and tear-down must
                // reach it all the same, and Shutdown adds a pause of its own before disabling.
                Engine.Timing.Loop.SetPaused(true);
                Engine.Timing.Loop.SetPaused(false);
                Engine.Timing.Loop.Shutdown();
            },
            "A.Paused A.Resumed A.Paused A.Disabled A.Destroyed"),
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Hooks_run_in_the_documented_order(Scenario scenario)
    {
        // The journal is static and outlives a test, so entries left by an earlier one have to go
        // before the harness starts.
        Recorder.Journal.Clear();
        using var h = Harness.Start();
        scenario.Run(h);
        // The comparison comes before the harness is disposed at the end of the method, so hooks
        // run by that disposal cannot slip into the text.
        Assert.Equal(scenario.Expected, string.Join(" ", Recorder.Journal));
    }

    [Fact]
    public void A_fault_in_one_hook_is_logged_with_the_object_path_and_the_frame_goes_on()
    {
        Recorder.Journal.Clear();
        using var h = Harness.Start();
        h.LoadScene("Faults", s =>
        {
            var room = s.Create("Room");
            var bad = Add(s, "Bad", room);
            bad.WhenUpdated = _ => throw new InvalidOperationException("boom");
            // Added after Bad, so its update comes later in the same frame and shows that the
            // throw did not end the pass.
            Add(s, "Good");
        });
        h.Tick();
        Assert.Contains("Good.Update", Recorder.Journal);
        Assert.Contains(h.Log.Errors, e => e.Contains("Room/Bad") && e.Contains("OnUpdate") && e.Contains("boom"));
    }

    [Fact]
    public void A_wrapped_fault_is_logged_with_the_fault_it_wraps()
    {
        using var h = Harness.Start();
        // The wrapper's own message says nothing about the cause, so the log has to include the
        // type and message of the inner exception.
        h.LoadScene("Wrapped", s => Add(s, "Bad").WhenUpdated = _ =>
            throw new System.Reflection.TargetInvocationException(new InvalidOperationException("the real cause")));
        h.Tick();
        Assert.Contains(h.Log.Errors, e => e.Contains("Bad") && e.Contains("InvalidOperationException: the real cause"));
    }

    [Fact]
    public void A_tear_down_that_creates_objects_warns_once_naming_them()
    {
        using var h = Harness.Start();
        var effect = new SceneObject("DeathEffect");
        Scenes.Register("Next", _ => { });
        h.LoadScene("Dying", s =>
        {
            Add(s, "A").WhenDestroyed = _ => World.Instantiate(effect);
            // Two objects are created in one tear-down, yet the check below accepts exactly one
            // warning.
            Add(s, "B").WhenDestroyed = _ => World.Instantiate(effect);
        });
        Scenes.Load("Next");
        var warning = Assert.Single(h.Log.Warnings, w => w.Contains("tear-down"));
        Assert.Contains("DeathEffect", warning);
        Assert.Empty(World.FindObjectsOfType<Recorder>(includeInactive: true));
    }

    [Fact]
    public void Destroyed_objects_count_as_missing_but_stay_readable()
    {
        using var h = Harness.Start();
        var s = h.LoadScene("Gone", _ => { });
        var o = s.Create("Thing");
        var r = o.AddComponent<Recorder>();
        // Destroys within the call, so the checks below need no tick.
        World.DestroyNow(o);
        Assert.False(o.IsAlive());
        Assert.False(r.IsAlive());
        // IsAlive must accept a null reference, so that callers can test missing and destroyed
        // objects in the same way.
        Assert.False(((SceneObject?)null).IsAlive());
        Assert.Equal("Thing", o.Name);
        Assert.Null(World.FindObjectOfType<Recorder>());
    }
}
