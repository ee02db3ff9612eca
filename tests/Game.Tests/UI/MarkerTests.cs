/*
 * Checks the arrows that point at nearby objects out of view and the distance labels that follow a
 * target on screen. A MarkerController sits under the marked object and CreateMarker gives it a
 * DirectionMarker on the game canvas; the controller's markerEnabled tells whether the player is
 * near, and the arrow shows only if the object is also out of view. The placement arithmetic is
 * tested through the static Place and DistanceText methods with plain numbers, the rest in a
 * loaded player scene. Those tests run a few frames after each change before looking, as markers
 * update with the frames.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Engine.Testing;
using Engine.UI;
using Extensions;
using Game.Tests.Actors;
using Game.Tests.Monsters;
using Gameplay.Actors;
using Gameplay.Actors.Monsters;
using UI;
using UI.Markers;

namespace Game.Tests.UI;

/// <summary>
/// Screen points in these tests hold pixels in X and Y, with Y growing upward, and depth in Z,
/// where a negative depth means behind the camera.
/// </summary>
public class MarkerTests
{
    /// <summary>A marked object (a key, say) at <paramref name="at"/>, its controller made and asked for its arrow.</summary>
    private static MarkerController Marked(Vector3 at, string name = "Key")
    {
        // The controller becomes a child of the target, so it moves with it. The game canvas must
        // already exist, which is why callers load the player scene first.
        var target = World.Create(name);
        target.Transform.Position = at;
        var controller = target.Transform.CreateChild(MarkerController.ObjectName, typeof(MarkerController)).GetComponent<MarkerController>()!;
        controller.CreateMarker();
        return controller;
    }

    /// <summary>
    /// The arrow object exists even while hidden, so this reads its own active flag and not whether
    /// there is a marker.
    /// </summary>
    private static bool ArrowShown(MarkerController c) => c.marker!.SceneObject.ActiveSelf;

    // the player stands at (2, 0, 3) looking along +z, its eyes 1.6 m up, a 60° view on a 16:9 window
    public static TheoryData<string, Vector3, bool> ArrowCases => new()
    {
        { "14 m ahead, in view", new Vector3(2f, 1f, 17f), false },
        { "10 m behind", new Vector3(2f, 1f, -7f), true },
        { "10 m to the right, out of the view", new Vector3(12f, 1f, 3f), true },
        { "high above, off the top of the screen", new Vector3(2f, 12f, 6f), true },
        { "20 m behind, beyond the sphere", new Vector3(2f, 1f, -17f), false },
        { "20 m ahead, beyond the sphere", new Vector3(2f, 1f, 23f), false },
    };

    /// <summary>
    /// Both conditions must hold. The object 14 m ahead is inside the sphere but in view, so no
    /// arrow; the one 20 m behind is out of view but too far. The one high above is about 12.4 m
    /// away and off the screen, so it gets one.
    /// </summary>
    [Theory]
    [MemberData(nameof(ArrowCases))]
    public void The_arrow_shows_only_for_an_object_within_15_m_that_the_view_does_not_hold(string _, Vector3 at, bool shown)
    {
        using var h = Harness.Start();
        PlayerScene.Load(h, gameCanvas: true);
        var marked = Marked(at);
        h.RunFrames(3);
        Assert.Equal(shown, ArrowShown(marked));
        // The enabled flag follows distance alone, so it is true for the object 14 m ahead
        // although its arrow is hidden.
        Assert.Equal(Vector3.Distance(at, PlayerScene.SpawnPosition) < MarkerController.DetectionRadius, marked.markerEnabled);
    }

    [Fact]
    public void Turning_away_from_a_near_object_brings_its_arrow_pointing_to_it_and_walking_off_takes_it_away()
    {
        using var h = Harness.Start();
        var player = PlayerScene.Load(h, gameCanvas: true);
        var marked = Marked(PlayerScene.SpawnPosition + new Vector3(0f, 1f, 14f));
        h.RunFrames(3);
        Assert.False(ArrowShown(marked), "in view: no arrow");

        // a quarter turn to the left puts the key on the right, out of the view, in the camera's own plane
        player.Transform.Rotation = MathEx.Euler(0f, -90f, 0f);
        h.RunFrames(2);
        Assert.True(ArrowShown(marked));
        var rect = marked.marker!.rectToUpdate!;
        Assert.True(rect.AnchoredPosition.X > 250f, $"the arrow sits on the right of the circle, at {rect.AnchoredPosition}");
        // The arrow's picture points up at 0° and turns counterclockwise, so pointing right is
        // -90°. The 3° of tolerance leaves room for the key's height differing from the eyes'.
        Assert.Equal(-90f, rect.Rotation, 3f);

        // The key stood 14 m ahead, so 10 m back makes 24 m, past the 15 m radius.
        player.Transform.Position = PlayerScene.SpawnPosition + new Vector3(0f, 0f, -10f);
        h.RunFrames(3);
        Assert.False(marked.markerEnabled);
        Assert.False(ArrowShown(marked), "24 m away");
    }

    [Fact]
    public void The_arrow_is_placed_with_the_pose_the_camera_is_drawn_with_in_the_same_frame()
    {
        using var h = Harness.Start();
        PlayerScene.Load(h, gameCanvas: true);
        var marked = Marked(PlayerScene.SpawnPosition + new Vector3(-10f, 1f, -4f));
        h.RunFrames(3);
        var camera = Camera.Main!;
        var rect = marked.marker!.rectToUpdate!;
        float before = rect.Rotation;

        // a rig of higher priority cuts the brain to a view turned the other way, in this frame's animation stage
        var rig = World.Create("Cut Rig");
        rig.Transform.SetPositionAndRotation(camera.Transform.Position, MathEx.Euler(0f, 150f, 0f));
        // With no blend time and the highest priority here, the new rig takes over within the
        // single Tick below. An arrow placed before the camera moved in that tick would still show
        // the old pose.
        var cut = rig.AddComponent<VirtualCamera>();
        cut.Priority = 100;
        cut.BlendTime = 0f;
        h.Tick();

        var size = UiScreen.Size;
        // The expected place is worked out from the camera as it stands after the tick. The marked
        // object is the controller's parent, hence Parent.
        var expected = DirectionMarker.Place(new Vector3(size.X / 2f, size.Y / 2f, 0f), camera.WorldToScreenPoint(marked.Transform.Parent!.Position));
        Assert.Equal(MathEx.Euler(0f, 150f, 0f), camera.Transform.Rotation);
        // This guards the test itself: if the cut barely turned the arrow, an arrow one frame late
        // would also pass the half-unit checks.
        Assert.True(MathF.Abs(expected.Rotation - before) > 20f, "the cut turns the arrow");
        Assert.Equal(expected.Rotation, rect.Rotation, 0.5f);
        Assert.Equal(expected.Position.X, rect.AnchoredPosition.X, 0.5f);
        Assert.Equal(expected.Position.Y, rect.AnchoredPosition.Y, 0.5f);
    }

    /// <summary>
    /// The offset from the player's point is normalised in three dimensions, scaled to 300 and, for
    /// a target behind, flipped in X and Y. An offset of (100, 0, 100) is 141.42 long, so X becomes
    /// 100 / 141.42 * 300 = 212.13. A zero offset has no direction and must give zero, not NaN.
    /// </summary>
    public static TheoryData<string, Vector3, Vector2, float> DirectionCases => new()
    {
        { "right, in front", new Vector3(1960f, 540f, 5f), new Vector2(300f, 0f), -90f },
        { "above, in front", new Vector3(960f, 1540f, 5f), new Vector2(0f, 300f), 0f },
        { "left, in front", new Vector3(-40f, 540f, 5f), new Vector2(-300f, 0f), 90f },
        { "below, in front", new Vector3(960f, -460f, 5f), new Vector2(0f, -300f), 180f },
        { "behind, mirrored to the right", new Vector3(1960f, 540f, -5f), new Vector2(-300f, 0f), 90f },
        { "behind, mirrored above", new Vector3(960f, 1540f, -5f), new Vector2(0f, -300f), 180f },
        { "the depth counts in the length", new Vector3(1060f, 540f, 100f), new Vector2(212.13f, 0f), -90f },
        { "on the player itself", new Vector3(960f, 540f, 0f), Vector2.Zero, 0f },
    };

    [Theory]
    [MemberData(nameof(DirectionCases))]
    public void The_arrow_sits_300_units_out_toward_the_target_and_points_at_it(string _, Vector3 target, Vector2 position, float rotation)
    {
        var (p, r) = DirectionMarker.Place(new Vector3(960f, 540f, 0f), target);
        Assert.Equal(position.X, p.X, 0.05f);
        Assert.Equal(position.Y, p.Y, 0.05f);
        // Angles are compared by their shortest difference, so 180° and -180° count as the same.
        Assert.True(MathF.Abs(MathEx.DeltaAngle(rotation, r)) < 0.01f, $"rotation {r}, expected {rotation}");
    }

    /// <summary>
    /// In a 1280x720 window the limits are 50 to 1230 across and 50 to 670 up. A point behind is
    /// mirrored, so X goes to the opposite edge: 900 is right of the centre 640 and gives 50, while
    /// 300 gives 1230. Y is only held within its limits.
    /// </summary>
    public static TheoryData<string, Vector3, Vector2> LabelCases => new()
    {
        { "on screen", new Vector3(600f, 400f, 5f), new Vector2(600f, 400f) },
        { "off the right edge", new Vector3(2000f, 400f, 5f), new Vector2(1230f, 400f) },
        { "below the bottom", new Vector3(600f, -100f, 5f), new Vector2(600f, 50f) },
        { "off a corner", new Vector3(-300f, 900f, 5f), new Vector2(50f, 670f) },
        { "behind, mirrored right of the centre", new Vector3(900f, 400f, -5f), new Vector2(50f, 400f) },
        { "behind, mirrored left of the centre", new Vector3(300f, 400f, -5f), new Vector2(1230f, 400f) },
        { "behind and above", new Vector3(300f, 900f, -5f), new Vector2(1230f, 670f) },
    };

    [Theory]
    [MemberData(nameof(LabelCases))]
    public void The_label_stays_50_pixels_inside_the_window_and_goes_to_the_side_of_an_object_behind(string _, Vector3 s, Vector2 expected)
    {
        Assert.Equal(expected, DistanceMarker.Place(s, new Vector2(1280f, 720f)));
    }

    [Fact]
    public void A_label_held_in_a_window_smaller_than_its_margins_does_not_fail()
    {
        // A 60x40 window puts the upper limits at 10 and -10, below the lower limit of 50.
        // Math.Clamp throws on such a range; here the lower limit has to win.
        Assert.Equal(new Vector2(50f, 50f), DistanceMarker.Place(new Vector3(10f, 10f, 1f), new Vector2(60f, 40f)));
    }

    /// <summary>
    /// 25 m halves to 12.5 and reads 12, while 27 m halves to 13.5 and reads 14. Rounding halves up
    /// would give 13 for the first and 3 for 5 m.
    /// </summary>
    [Theory]
    [InlineData(25f, "12M")]
    [InlineData(27f, "14M")]
    [InlineData(5f, "2M")]
    [InlineData(3f, "2M")]
    [InlineData(0f, "0M")]
    [InlineData(40.2f, "20M")]
    public void The_portal_distance_reads_half_the_metres_rounded_halves_to_even(float metres, string text) =>
        Assert.Equal(text, PortalDistanceMarker.DistanceText(metres));

    [Fact]
    public void The_portal_label_follows_the_portal_on_screen_and_counts_the_distance()
    {
        using var h = Harness.Start();
        PlayerScene.Load(h, gameCanvas: true);
        var portal = World.Create("Portal");
        portal.Transform.Position = PlayerScene.SpawnPosition + new Vector3(3f, 0f, 25f);
        var label = GameCanvas.Instance!.CreateObjectOnCanvas(Engine.Content.Resources.Load<SceneObject>("Preview/PortalDistanceMarker")!, 0)
            .GetComponent<PortalDistanceMarker>()!;
        label.Init(portal.Transform, Camera.Main);
        h.Tick();

        float metres = Vector3.Distance(portal.Transform.Position, Player.Find()!.Transform.Position);
        Assert.Equal(PortalDistanceMarker.DistanceText(metres), label._distanceLabel!.Value);
        // The label aims 2 m above the portal's position, not at its base.
        var want = Camera.Main!.WorldToScreenPoint(portal.Transform.Position + new Vector3(0f, 2f, 0f));
        var at = label.GetComponent<RectTransform>()!.ScreenCenter;
        // the pivot is the tip at the bottom middle: the rect's centre is half its height above it
        float half = label.GetComponent<RectTransform>()!.Rect.Height / 2f * UiScreen.Scale;
        // The rectangle's height is in canvas units, so UiScreen.Scale turns it into pixels before
        // it is added to the projected point.
        Assert.Equal(want.X, at.X, 1f);
        Assert.Equal(want.Y + half, at.Y, 1f);
    }

    [Fact]
    public void A_second_CreateMarker_makes_no_second_arrow_and_the_colour_reaches_every_image()
    {
        using var h = Harness.Start();
        PlayerScene.Load(h, gameCanvas: true);
        var marked = Marked(PlayerScene.SpawnPosition + new Vector3(0f, 1f, -5f));
        var first = marked.marker;
        marked.CreateMarker();
        Assert.Same(first, marked.marker);
        var canvas = GameCanvas.Instance!;
        // Inactive objects are included, since a hidden second arrow would otherwise go unnoticed.
        Assert.Single(canvas.GetComponentsInChildren<DirectionMarker>(includeInactive: true));
        Assert.Same(first!.SceneObject, canvas.Transform.GetChild(0).SceneObject);

        var green = Color.TryParseHtml("#20E509", out var c) ? c.WithAlpha(0.5f) : Color.Clear;
        marked.SetColor(green);
        var images = first.GetComponentsInChildren<Image>(includeInactive: true);
        // The count comes first because Assert.All passes on an empty collection.
        Assert.Equal(2, images.Count());
        Assert.All(images, i => Assert.Equal(green, i.Color));
    }

    [Fact]
    public void A_monster_gets_its_arrow_when_its_visual_is_installed_and_takes_it_along_when_it_dies()
    {
        using var h = Harness.Start();
        PlayerScene.Load(h, gameCanvas: true);
        var monster = MonsterScene.Spawn(MonsterScene.Template(), PlayerScene.SpawnPosition + new Vector3(0f, 0f, -8f));
        h.RunFrames(3);
        var controller = monster.Transform.Find(MarkerController.ObjectName)?.SceneObject.GetComponent<MarkerController>();
        Assert.NotNull(controller);
        var arrow = controller!.marker!;
        Assert.True(arrow.SceneObject.ActiveSelf, "8 m behind the player");

        // a second install (a part swap) keeps the one marker
        monster.visual!.InstallComponents();
        // The name is counted among the monster's direct children, so a second controller would
        // show up here even if its arrow were hidden.
        Assert.Single(monster.Transform.Children, c => c.SceneObject.Name == MarkerController.ObjectName);

        monster.Kill(typeof(Player));
        h.Tick();
        // The arrow hangs on the canvas and not under the monster, so it does not vanish merely
        // because its monster does; the marker has to remove it.
        Assert.False(arrow.IsAlive());
        Assert.Empty(GameCanvas.Instance!.GetComponentsInChildren<DirectionMarker>(includeInactive: true));
    }

    [Fact]
    public void A_shot_with_the_weapons_mask_reaches_a_monster_through_its_marker_sphere()
    {
        using var h = Harness.Start();
        PlayerScene.Load(h, gameCanvas: true);
        // The lane lies 4 m beside the player, so the rays along +z do not start inside the
        // player's own body.
        var aside = PlayerScene.SpawnPosition + new Vector3(4f, 0f, 0f);
        var monster = MonsterScene.Spawn(MonsterScene.Template(), aside + new Vector3(0f, 0f, 12f));
        h.RunFrames(3);
        var sphere = monster.Transform.Find($"{MarkerController.ObjectName}/{MarkerController.PlayerListenerName}")!.SceneObject;
        Assert.Equal(Layers.Detector, sphere.Layer);

        // from inside the 15 m sphere and from outside it, queries hitting triggers included
        foreach (var from in new[] { aside + new Vector3(0f, 1.6f, 0f), aside + new Vector3(0f, 1.6f, -10f) })
        {
            var weaponsMask = LayerMask.GetMask("Linker", "Default");
            // Triggers are included, so only the layer mask lets the ray through: the sphere is on
            // the Detector layer, which the mask leaves out. The starts are 12 m and 22 m from the
            // monster, one on each side of the sphere's surface.
            Assert.True(Physics.Raycast(from, Vector3.UnitZ, out var hit, 100f, weaponsMask, QueryTriggers.Collide));
            Assert.Equal(MonsterCore.LinkerName, hit.Collider.SceneObject.Name);
        }
    }
}
