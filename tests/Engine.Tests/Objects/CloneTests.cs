/*
 * Checks what World.Instantiate does with different kinds of component field: point it into the
 * copied tree, copy it, share it or leave it at its default. The tests build a template with the
 * SceneObject constructor, fill in a private Behaviour, clone it and compare both sides. Part
 * holds references, a nested record, a shared asset and private fields, while Handlers holds
 * delegates and an event.
 */
using Engine.Objects;
using Engine.Testing;

namespace Engine.Tests.Objects;

public class CloneTests
{
    public sealed class Settings { public float Speed = 1; public List<int> Levels = new() { 1 }; }
    public sealed class SharedAsset : IShared { }

    private sealed class Part : Behaviour
    {
        public SceneObject? Eye;
        public Part? Sibling;
        public Settings Tuning = new();
        public SharedAsset? Asset;
        public SceneObject? Outside;
        /// <summary>
        /// The attribute is what carries this private field into the copy: set to 5 it reads 5
        /// there, while the unmarked _state, set to 9, reads 0.
        /// </summary>
        [Serialized] private int _hidden;
        private int _state;
        public int Hidden { get => _hidden; set => _hidden = value; }
        public int State { get => _state; }
        public void SetState(int v) => _state = v;
    }

    private sealed class Handlers : Behaviour
    {
        public Action? OnHit;
        /// <summary>
        /// Differs from OnHit by the attribute, which is why the copy gets this delegate, as the
        /// same instance, and null for the other.
        /// </summary>
        [Serialized] public Action? Kept;
        public event Action? Raised;
        public bool HasRaised => Raised is not null;
        public void Subscribe(Action a) => Raised += a;
    }

    [Fact]
    public void A_copy_starts_without_the_originals_handlers_but_shares_a_serialized_delegate()
    {
        using var h = Harness.Start();
        var template = new SceneObject("Button");
        var original = template.AddComponent<Handlers>();
        Action kept = () => { };
        original.OnHit = () => { };
        original.Kept = kept;
        original.Subscribe(() => { });
        var copy = World.Instantiate(template).GetComponent<Handlers>()!;
        Assert.Null(copy.OnHit);
        Assert.False(copy.HasRaised);
        Assert.Same(kept, copy.Kept);
    }

    [Fact]
    public void Copies_point_inside_their_own_tree_copy_records_and_share_assets()
    {
        using var h = Harness.Start();
        var outside = World.Create("Outside");
        var template = new SceneObject("Monster");
        var eye = new SceneObject("Eye");
        eye.Transform.SetParent(template.Transform);
        var a = template.AddComponent<Part>();
        var b = eye.AddComponent<Part>();
        a.Eye = eye; a.Sibling = b; a.Asset = new SharedAsset(); a.Outside = outside; a.Hidden = 5; a.SetState(9);
        a.Tuning.Speed = 3;

        var copy = World.Instantiate(template);
        var ca = copy.GetComponent<Part>()!;

        Assert.Same(copy.Transform.Find("Eye")!.SceneObject, ca.Eye);
        Assert.Same(ca.Eye!.GetComponent<Part>(), ca.Sibling);
        Assert.NotSame(a.Tuning, ca.Tuning);
        // The list inside the record must be a new one too, or adding a level to the copy would
        // change the template.
        Assert.NotSame(a.Tuning.Levels, ca.Tuning.Levels);
        Assert.Equal(3, ca.Tuning.Speed);
        Assert.Same(a.Asset, ca.Asset);
        Assert.Same(outside, ca.Outside);
        Assert.Equal(5, ca.Hidden);
        Assert.Equal(0, ca.State);
        Assert.True(copy.ActiveInHierarchy);
        Assert.False(template.ActiveInHierarchy);
    }
}
