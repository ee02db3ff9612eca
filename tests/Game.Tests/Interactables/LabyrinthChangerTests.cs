using System.Numerics;
using Engine.Objects;
using Engine.Testing;
using Game.Tests.Bots;
using Gameplay.Actors;
using Gameplay.Interactables;
using UI.Elements;
using static Game.Tests.Interactables.DeviceScene;

namespace Game.Tests.Interactables;

public class LabyrinthChangerTests
{
    private static readonly Vector3 ButtonAt = new(-10f, 0f, -6f);

    /// <summary>Two layouts with a wardrobe each (the second sunk 7 m), their navigation surfaces and the changer.</summary>
    private static (LabyrinthChanger changer, Escape first, Escape second) Labyrinth()
    {
        SceneObject Layout(string name, float y)
        {
            var o = World.Create(name);
            o.Transform.Position = new Vector3(0f, y, 0f);
            return o;
        }
        var one = Layout("Layout A", 0f);
        var two = Layout("Layout B", -LabyrinthChanger.SinkDepth);
        var first = Device<Escape>(new Vector3(8f, 0f, 3f), "test/wardrobe-a", triggerSize: 3f);
        first.Transform.SetParent(one.Transform);
        var second = Device<Escape>(new Vector3(14f, -LabyrinthChanger.SinkDepth, 3f), "test/wardrobe-b", triggerSize: 3f);
        second.Transform.SetParent(two.Transform);
        var changer = Device<LabyrinthChanger>(ButtonAt, "test/changer", c =>
        {
            c.interactionDuration = 8f;
            c.cooldown = 20f;
            c.labyrinth1 = one;
            c.labyrinth2 = two;
            c.navSurface1 = World.Create("Surface A");
            c.navSurface2 = World.Create("Surface B");
            c.navSurface2.SetActive(false);
        });
        return (changer, first, second);
    }

    [Fact]
    public void The_first_change_sinks_the_first_layout_and_raises_the_second_and_the_second_change_swaps_back()
    {
        using var h = Harness.Start();
        var player = Load(h);
        var (changer, _, second) = Labyrinth();
        Walk(h, player, ButtonAt + new Vector3(0f, 0f, -0.5f));
        Click(UseButton.Button);
        var one = changer.labyrinth1!.Transform;
        var two = changer.labyrinth2!.Transform;
        h.RunSeconds(4.2f);
        Assert.Equal(-7f, one.Position.Y, 2);
        Assert.False(changer.navSurface1!.ActiveSelf);
        Assert.True(changer.navSurface2!.ActiveSelf);
        Assert.Equal(-7f, two.Position.Y, 2);

        // a press while busy restarts nothing
        Click(UseButton.Button);
        h.RunSeconds(4.8f);
        Assert.True(second.Locked, "the rising layout's wardrobe is locked");
        h.RunSeconds(1.5f);
        Assert.Equal(0f, two.Position.Y, 2);
        Assert.False(second.Locked);
        Assert.Equal(1, changer.changeCounter);

        Assert.True(h.RunUntil(() => !changer.OnCooldown, 12f));
        h.Tick();
        Click(UseButton.Button);
        h.RunSeconds(10.5f);
        Assert.Equal(0f, one.Position.Y, 2);
        Assert.Equal(-7f, two.Position.Y, 2);
        Assert.True(changer.navSurface1.ActiveSelf);
        Assert.False(changer.navSurface2.ActiveSelf);
        Assert.True(second.Locked, "the sunk layout's wardrobe stays locked");
        Assert.Equal(2, changer.changeCounter);
        Assert.Empty(h.Log.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_player_hidden_in_the_sinking_layout_is_put_out_and_loses_the_get_out_button_one_in_the_other_keeps_it(bool inSinking)
    {
        using var h = Harness.Start();
        var player = Load(h);
        var (changer, first, second) = Labyrinth();
        if (!inSinking)
        {
            // the second layout up first: one change made, then the player hides in the first, which now rises next
            changer.changeCounter = 1;
        }
        var wardrobe = first;
        Walk(h, player, wardrobe.Transform.Position + new Vector3(0f, 0f, -0.5f));
        Click(HideButton.Button);
        Assert.True(player.IsHidden);
        Assert.True(GetOutButton.Active);

        var bot = BotScene.Bot(ButtonAt + new Vector3(3f, 0f, 0f));
        h.RunFrames(2);
        changer.BotInteraction(bot);
        h.Tick();
        Assert.Equal(!inSinking, player.IsHidden);
        Assert.Equal(!inSinking, GetOutButton.Active);
        Assert.Equal(inSinking, first.Locked);
        Assert.Equal(!inSinking, second.Locked);
        Assert.False(first.Occupied && inSinking);
    }
}
