/*
 * Loads the showcase scene by name and checks that its stored values and listeners work together.
 * It first reads the state after one frame, then clicks two buttons by their paths and watches the
 * carousel.
 */
using Engine.Objects;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

public class ShowcaseContentTests
{
    [Fact]
    public void The_content_showcase_loads_cleanly_and_its_content_listeners_drive_the_carousel()
    {
        using var h = Harness.Start();
        h.SetWindowSize(1280, 720);
        h.LoadScene("UiShowcase");
        h.Tick();
        // Comparing the messages themselves makes a failure print what was logged.
        Assert.Empty(h.Log.Entries.Where(e => e.Level != Engine.Diagnostics.LogLevel.Info).Select(e => e.Message));

        var snap = World.FindObjectOfType<ScrollSnap>()!;
        Assert.Equal(2, snap.CenteredIndex);
        var reward = World.Find("Canvas/Panel/Reward")!.GetComponent<Text>()!;
        Assert.Equal("Coin", Assert.Single(reward.InlineSprites).Name);
        Assert.Equal(0.65f, World.Find("Canvas/Panel/Volume/Track/Fill")!.GetComponent<RectTransform>()!.AnchorMax.X, 3);

        var centred = new List<int>();
        // Attached after the first frame, so the start on card 2 is not in the list.
        snap.OnCentered.AddListener(centred.Add);
        h.Click("Canvas/Panel/Buttons/Last");
        h.Click("Canvas/Locked/Open");
        h.RunSeconds(1f);
        // The two clicks together raise one centring, on index 5, the card named Bramble.
        Assert.Equal([5], centred);
        var card = World.Find("Canvas/Carousel/Content/Bramble")!.GetComponent<RectTransform>()!;
        var viewport = World.Find("Canvas/Carousel")!.GetComponent<RectTransform>()!;
        Assert.True(MathF.Abs(card.ScreenCenter.X - viewport.ScreenCenter.X) < 1f, "the last card is centred");
    }
}
