/*
 * Follows an electricity panel through ready, busy and recharging, for the player and for bots.
 * DeviceScene supplies the level, the device factory, walking, clicking and the two on-screen
 * buttons, while Panel adds the timings and a countdown label. The cooldown runs from the moment
 * of use, so the busy time is part of it and not added to it. Distance matters throughout: the
 * tests walk the player in and out of range to see which buttons and markers follow.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Storage;
using Engine.Testing;
using Extensions;
using Gameplay.Interactables;
using UI.Elements;
using static Game.Tests.Interactables.DeviceScene;

namespace Game.Tests.Interactables;

public class CooldownDeviceTests
{
    private static readonly Vector3 PanelAt = new(10f, 0f, 3f);

    /// <summary>
    /// The label starts hidden, so finding it active after a use proves that the panel switched it
    /// on.
    /// </summary>
    private static ElectricityPanel Panel(float duration = 8f, float cooldown = 25f) =>
        Device<ElectricityPanel>(PanelAt, "test/panel", p =>
        {
            p.interactionDuration = duration;
            p.cooldown = cooldown;
            var label = World.Create("Cooldown Text", p.SceneObject);
            label.AddComponent<WorldText>();
            label.SetActive(false);
            p.cooldownTexts.Add(label.GetComponent<WorldText>()!);
        });

    [Fact]
    public void A_use_blacks_the_fog_out_for_its_busy_time_and_the_ring_counts_the_cooldown_down()
    {
        using var h = Harness.Start();
        var player = Load(h);
        RenderSettings.FogEnabled = true;
        RenderSettings.FogStart = 6f;
        RenderSettings.FogEnd = 34f;
        var fog = new Color(0.17f, 0.15f, 0.08f);
        RenderSettings.FogColor = fog;
        var panel = Panel();
        Walk(h, player, PanelAt + new Vector3(0f, 0f, -0.5f));
        Assert.True(UseButton.Active);
        // One listener is the rule checked again after each return to the button; a second one
        // would make a single press act twice.
        Assert.Equal(1, Listeners(UseButton.Button));
        Assert.True(panel.MarkerVisible);

        Click(UseButton.Button);
        // Busy and recharging hold together from the first press on, and the fog is already black
        // before another frame is run.
        Assert.True(panel.Data.usedByPlayer);
        Assert.True(panel.IsInteracting);
        Assert.True(panel.OnCooldown);
        Assert.Equal(Color.Black, RenderSettings.FogColor);
        Assert.Equal(5f, RenderSettings.FogEnd);
        Assert.True(CooldownButton.Active);
        Assert.False(panel.MarkerVisible, "the markers go while the device recharges");
        Assert.True(panel.cooldownTexts[0].SceneObject.ActiveSelf);

        h.RunSeconds(2f);
        // a second press during the busy time restarts nothing
        float left = panel.cooldownTimer!.ElapsedTime;
        Click(UseButton.Button);
        Assert.Equal(left, panel.cooldownTimer.ElapsedTime);
        Assert.Equal(left.ToTime(), panel.cooldownTexts[0].Text);
        Assert.Equal("00:23", panel.cooldownTexts[0].Text);

        // 8.5 seconds after the press the busy time of 8 is over, so the fog is back, yet the
        // cooldown goes on.
        h.RunSeconds(6.5f);
        Assert.False(panel.IsInteracting);
        Assert.True(panel.OnCooldown);
        Assert.Equal(fog, RenderSettings.FogColor);
        Assert.Equal(6f, RenderSettings.FogStart);
        Assert.Equal(34f, RenderSettings.FogEnd);
        Assert.True(CooldownButton.Active);
        float fill = CooldownButton.Progress!.radialImage!.FillAmount;
        // About 16.5 of 25 seconds are left, a fill near 0.66, so the ring empties as the cooldown
        // runs out.
        Assert.InRange(fill, 16f / 25f, 17f / 25f);

        Assert.True(h.RunUntil(() => !panel.OnCooldown, 17f));
        h.Tick();
        Assert.False(CooldownButton.Active);
        Assert.True(UseButton.Active);
        Assert.Equal(1, Listeners(UseButton.Button));
        Assert.True(panel.MarkerVisible, "the markers come back with the player in range");
        Assert.False(panel.cooldownTexts[0].SceneObject.ActiveSelf);

        Click(UseButton.Button);
        Assert.True(panel.IsInteracting, "usable again");
    }


    [Fact]
    public void Walking_off_during_the_cooldown_hides_the_ring_and_coming_back_shows_it_with_one_binding()
    {
        using var h = Harness.Start();
        var player = Load(h);
        // A cooldown of 10 seconds leaves time for two trips away and back before it ends.
        var panel = Panel(duration: 2f, cooldown: 10f);
        Walk(h, player, PanelAt + new Vector3(0f, 0f, -0.5f));
        Click(UseButton.Button);
        Walk(h, player, PanelAt + new Vector3(0f, 0f, -3f));
        Assert.False(panel.UnderObservation);
        Assert.False(CooldownButton.Active);
        Assert.False(UseButton.Active);
        Walk(h, player, PanelAt + new Vector3(0f, 0f, -0.5f));
        Assert.True(CooldownButton.Active);
        Assert.True(UseButton.Active);
        // A second round trip, since a binding that is added on each approach but not removed
        // would show up in the listener count at the end.
        Walk(h, player, PanelAt + new Vector3(0f, 0f, -3f));
        Walk(h, player, PanelAt + new Vector3(0f, 0f, -0.5f));
        Assert.True(h.RunUntil(() => !panel.OnCooldown, 10f));
        h.Tick();
        Assert.False(CooldownButton.Active);
        Assert.Equal(1, Listeners(UseButton.Button));
    }

    [Fact]
    public void A_ready_device_keeps_its_markers_after_the_player_leaves_and_a_recharging_one_drops_them()
    {
        // The player's distance and the panel's state are varied separately: 4 units away, then
        // 12, while ready, and then 12 again while recharging.
        using var h = Harness.Start();
        var player = Load(h);
        var panel = Panel(duration: 1f, cooldown: 5f);
        Walk(h, player, PanelAt + new Vector3(0f, 0f, -4f));
        Assert.True(panel.markers[0].ActiveSelf);
        Walk(h, player, PanelAt + new Vector3(0f, 0f, -12f));
        Assert.True(panel.markers[0].ActiveSelf, "ready: the markers stay");

        Walk(h, player, PanelAt + new Vector3(0f, 0f, -0.5f));
        Click(UseButton.Button);
        Assert.False(panel.markers[0].ActiveSelf);
        Walk(h, player, PanelAt + new Vector3(0f, 0f, -12f));
        // The player is out of range when the recharge ends, so the markers stay off; in the first
        // test he was standing at the panel and they came back.
        Assert.True(h.RunUntil(() => !panel.OnCooldown, 6f));
        h.Tick();
        Assert.False(panel.markers[0].ActiveSelf, "the cooldown ended with the player away");
    }

    [Theory]
    [InlineData("ready", true)]
    [InlineData("busy", false)]
    [InlineData("cooldown", false)]
    public void Bots_use_a_panel_only_when_it_is_ready(string state, bool expected)
    {
        using var h = Harness.Start();
        Load(h);
        Preferences.SetInt("RoundNumber", 5);
        var panel = Panel(duration: 2f, cooldown: 6f);
        // A certain chance takes the random draw out of the answer, leaving the panel's state to
        // decide it.
        panel.botUseChance = 1f;
        var bot = Game.Tests.Monsters.MonsterScene.Bot("Bot", PanelAt + new Vector3(4f, 0f, 4f), speed: 0f);
        h.Tick();
        if (state != "ready") panel.BotInteraction(bot);
        // Three seconds in, the busy time of 2 is over and about half of the cooldown of 6 is
        // left.
        if (state == "cooldown") h.RunSeconds(3f);
        // Confirms that the setup reached the intended state, so a refusal in the cooldown case
        // can't come from the panel still being busy.
        Assert.Equal(state == "cooldown", panel.OnCooldown && !panel.IsInteracting);
        Assert.Equal(expected, panel.BotCanInteract(bot));
    }

    [Fact]
    public void A_bot_pulling_the_watched_panel_shows_the_ring_and_the_use_button_stays()
    {
        using var h = Harness.Start();
        var player = Load(h);
        var panel = Panel(duration: 2f, cooldown: 6f);
        Walk(h, player, PanelAt + new Vector3(0f, 0f, -0.5f));
        // Speed zero keeps the bot where it is; the interaction is called directly and needs no
        // walk to the panel.
        var bot = Game.Tests.Monsters.MonsterScene.Bot("Bot", PanelAt + new Vector3(4f, 0f, 4f), speed: 0f);
        h.Tick();
        panel.BotInteraction(bot);
        Assert.True(CooldownButton.Active);
        Assert.True(UseButton.Active);
        // The ring appears for whoever used the panel, but only the player's own press counts as
        // his use.
        Assert.False(panel.Data.usedByPlayer);
    }
}
