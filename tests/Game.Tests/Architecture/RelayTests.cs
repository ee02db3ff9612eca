/*
 * Checks the components that pass engine callbacks on to subscribers: a sphere trigger listener,
 * the resolver that finds or makes one on a named child, an animation-event relay and a holder for
 * a linked component. A listener has no collider until InstallComponents has run, so that call
 * comes before physics frames or any look at the collider's size.
 */
using Architecture.Listeners;
using Engine.Objects;
using Engine.Physics;
using Engine.Testing;

namespace Game.Tests.Architecture;

public class RelayTests
{
    [Fact]
    public void A_sphere_listener_relays_real_trigger_entries_and_exits()
    {
        using var h = Harness.Start();
        var zone = World.Create("Zone");
        var listener = zone.AddComponent<SphereColliderListener>();
        listener.InstallComponents();
        var log = new List<string>();
        listener.onTriggerEnter += c => log.Add("enter " + c.SceneObject.Name);
        listener.onTriggerExit += c => log.Add("exit " + c.SceneObject.Name);

        var crate = World.Create("Crate");
        crate.Transform.Position = new System.Numerics.Vector3(10, 1, 0);
        crate.AddComponent<BoxCollider>();
        // Kinematic, so gravity cannot move the crate and only the assignments below do.
        crate.AddComponent<Rigidbody>().IsKinematic = true;
        // Physics needs frames between the moves to see the crate outside, inside and outside
        // again; moves made back to back would leave no entry to report.
        h.RunFrames(3);
        crate.Transform.Position = new System.Numerics.Vector3(0, 1, 0);
        h.RunFrames(3);
        crate.Transform.Position = new System.Numerics.Vector3(10, 1, 0);
        h.RunFrames(3);

        Assert.Equal(new[] { "enter Crate", "exit Crate" }, log);
        Assert.Equal(2f, listener.Collider!.Radius);
        Assert.Equal(new System.Numerics.Vector3(0, 1, 0), listener.Collider.Center);
        Assert.True(listener.Collider.IsTrigger);
    }

    [Fact]
    public void Resolve_reuses_a_named_child_and_only_swaps_the_settings_record()
    {
        using var h = Harness.Start();
        var monster = World.Create("Monster");
        var near = new SphereColliderListener.ListenerConfig { radius = 5 };
        var first = ColliderListenerResolver.Resolve(monster.Transform, "Detector", near);
        var far = new SphereColliderListener.ListenerConfig { radius = 9 };
        var second = ColliderListenerResolver.Resolve(monster.Transform, "Detector", far);

        Assert.Same(first, second);
        Assert.Same(far, second.listenerConfig);
        Assert.Equal(1, monster.Transform.ChildCount);
        // Resolve only stores the settings. The collider is made by InstallComponents from the
        // record held at that moment, hence the radius of 9 and not 5.
        Assert.Null(second.Collider);
        second.InstallComponents();
        Assert.Equal(9f, second.Collider!.Radius);
    }

    [Fact]
    public void Animation_events_and_links_reach_their_subscribers()
    {
        using var h = Harness.Start();
        var body = World.Create("Body");
        var relay = body.AddComponent<AnimatorListener>();
        var heard = new List<string>();
        relay.CallbackReceived += heard.Add;
        // The receiver is found by the text "Receive", so renaming that method breaks the relay
        // without a compile error.
        body.SendMessage("Receive", "Screamered");
        var linker = World.Create("Collider Linker").AddComponent<ComponentLinker>();
        linker.SetLink(relay);
        Assert.Equal(new[] { "Screamered" }, heard);
        Assert.Same(relay, linker.LinkedComponent);
    }
}
