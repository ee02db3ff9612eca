/*
 * Checks how the player's states, such as hidden, armed or monster, decide whether it can be
 * chased, killed or pulled, and how hiding moves the view and takes control away. The tests set a
 * state on a loaded player and read the answers from CanBeChased, CanKill and the transforms. The
 * last test covers a pet, whose life is tied to the human it follows.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Storage;
using Engine.Testing;
using Gameplay.Actors;
using Gameplay.Interactables;

namespace Game.Tests.Actors;

public class HidingAndFlagsTests
{
    /// <summary>
    /// With the eye at 1.6 m, hiding brings it down to 0.85 m; a shrunk player's view stays where
    /// it is.
    /// </summary>
    [Theory]
    [InlineData(false, 0.75f)]
    [InlineData(true, 0f)]
    public void Hiding_in_a_box_lowers_the_view_unless_shrunk_and_leaving_restores_it(bool shrunk, float lowered)
    {
        using var h = Harness.Start();
        var player = PlayerScene.Load(h);
        player.IsDecreased = shrunk;
        float eye = player.CameraRoot!.Position.Y;
        int hidden = 0, unhidden = 0;
        Player.Hidden += () => hidden++;
        Player.UnHidden += () => unhidden++;

        player.OnBoxClicked();
        Assert.True(player.IsHidden && player.IsHiddenInBox);
        Assert.False(player.Controller!.Enabled);
        Assert.False(player.CanBeChased());
        Assert.Equal(eye - lowered, player.CameraRoot.Position.Y, 3);

        // The same call works as a toggle: the first hides, the second brings the player out, and
        // each raises its own event once.
        player.OnBoxClicked();
        Assert.False(player.IsHidden || player.IsHiddenInBox);
        Assert.True(player.Controller.Enabled);
        Assert.Equal(eye, player.CameraRoot.Position.Y, 3);
        Assert.Equal((1, 1), (hidden, unhidden));
    }

    [Fact]
    public void A_hiding_place_holds_the_view_inside_and_lets_the_player_out_at_its_outside_point()
    {
        using var h = Harness.Start();
        var player = PlayerScene.Load(h);
        var closet = World.Create("Closet").AddComponent<Escape>();
        // Both points are children of the closet but are placed by world position, so the numbers
        // below can be compared directly with the camera and the player.
        var inside = World.Create("Inside", closet.SceneObject).Transform;
        inside.Position = new Vector3(8f, 1.2f, 8f);
        inside.Rotation = MathEx.Euler(0f, 180f, 0f);
        var outside = World.Create("Outside", closet.SceneObject).Transform;
        outside.Position = new Vector3(8f, 0f, 6f);
        outside.Rotation = MathEx.Euler(0f, 90f, 0f);
        closet.Inside = inside;
        closet.Outside = outside;

        player.Hide(closet);
        Assert.True(player.IsHidden);
        Assert.False(player.Controller!.Enabled);
        // Hiding puts the camera root on the inside point; the player itself is checked only on
        // leaving, when it must stand on the outside point with that point's rotation.
        Assert.Equal(inside.Position, player.CameraRoot!.Position);
        Assert.Equal(180f, player.CameraRoot.Rotation.ToEuler().Y, 1);

        // Both ways of hiding share IsHidden, so a box click here must neither start box hiding
        // nor let the player out of the closet.
        player.OnBoxClicked();
        Assert.False(player.IsHiddenInBox, "the box button is ignored while hidden in a hiding place");

        player.Unhide(closet);
        Assert.False(player.IsHidden);
        Assert.True(player.Controller.Enabled);
        Assert.Equal(outside.Position, player.Transform.Position);
        Assert.Equal(90f, player.Transform.Rotation.ToEuler().Y, 1);
        // The eye belongs 1.6 m above the player's position, so the camera root must have come
        // back from the inside point.
        Assert.True(Vector3.Distance(outside.Position + new Vector3(0f, 1.6f, 0f), player.CameraRoot.Position) < 1e-3f, "the view is back on the player");
    }

    /// <summary>
    /// Killable means unarmed or experiment on. The case of unarmed with the experiment on is not
    /// listed.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void An_armed_player_is_killable_by_monsters_only_with_the_experiment_on(bool armed, bool experiment, bool killable)
    {
        using var h = Harness.Start();
        // Stored before the player is loaded, so the setting is in place from its first frame.
        if (experiment) Preferences.SetInt("Experiment_40_type", 1);
        var player = PlayerScene.Load(h);
        player.HasGun = armed;
        h.RunSeconds(6.5f);
        Assert.Equal(killable, player.CanKill());
        Assert.True(player.CanBeChased(), "being armed never stops the chase");
    }

    [Fact]
    public void A_monster_player_is_never_chased_nor_killed_and_ignores_the_pull()
    {
        using var h = Harness.Start();
        var player = PlayerScene.Load(h);
        h.RunSeconds(6.5f);
        player.IsMonster = true;
        var at = player.Transform.Position;
        // The second argument limits the step: towards a point 5 m away, a pull of 1 moves the
        // player by 1 m. As a monster it must not move at all.
        player.Pull(at + new Vector3(5f, 0f, 0f), 1f);
        Assert.Equal(at, player.Transform.Position);
        Assert.False(player.CanBeChased());
        Assert.False(player.CanKill());

        // Clearing the flag on the same player brings the pull back, so the refusal depends on the
        // current state and leaves nothing behind.
        player.IsMonster = false;
        player.Pull(at + new Vector3(5f, 0f, 0f), 1f);
        Assert.Equal(at.X + 1f, player.Transform.Position.X, 3);
    }

    [Fact]
    public void A_pet_goes_with_its_human()
    {
        using var h = Harness.Start();
        var player = PlayerScene.Load(h);
        var pet = World.Create("Pet").AddComponent<Pet>();
        pet.Transform.Position = player.Transform.Position + new Vector3(10f, 1f, 0f);
        pet.SetFollowTarget(player);
        h.RunSeconds(1f);
        // The pet starts about 10 m off and must close more than 6 m within a second, yet stop at
        // least 3 m short of the player.
        Assert.InRange(Vector3.Distance(pet.Transform.Position, player.Transform.Position), 3f, 3.9f);

        // The pet must notice that its human is gone and remove itself within two frames.
        World.Destroy(player.SceneObject);
        h.RunFrames(2);
        Assert.False(pet.IsAlive());
    }
}
