/*
 * Loads the Backrooms scene alone, without KillScene's extra spawners, and drives one sequence
 * through the PlayerVisualEffects found there. A monster is killed first to make the blink show
 * and fade, then the player is killed to bring up the screamer overlay and its successor. The
 * order matters little to the overlays but the killed monster's transform also serves as the
 * player's killer.
 */
using Engine.Animation;
using Engine.Objects;
using Engine.Testing;
using Engine.UI;
using Gameplay.Actors;
using Gameplay.Actors.Monsters;
using Gameplay.Effects;

namespace Game.Tests.Kill;

/// <summary>The shipped map holds the overlays the player's death and a monster's kill call, so a real death shows them.</summary>
public class DeathEffectsInMapTests
{
    [Fact]
    public void In_the_backrooms_the_real_death_shows_the_screamer_then_the_after_kill_overlay_and_a_monster_kill_blinks()
    {
        using var h = Harness.Start(seed: 5);
        h.LoadScene("Backrooms");
        h.Tick();
        // Inactive objects are searched too, and Single fails on none as well as on two, so the
        // Instance check that follows has one possible match.
        var effects = Assert.Single(World.FindObjectsOfType<PlayerVisualEffects>(includeInactive: true));
        Assert.Same(effects, PlayerVisualEffects.Instance);
        Assert.True(effects.screamerEffect.IsAlive(), "the screamer overlay is set in the map");
        Assert.True(effects.afterKillEffect.IsAlive(), "the after-kill overlay is set in the map");
        Assert.False(effects.screamerEffect!.ActiveSelf);
        Assert.False(effects.afterKillEffect!.ActiveSelf);

        var blink = effects.monsterKillEffect;
        Assert.NotNull(blink);
        var glow = blink!.SceneObject.GetComponent<CanvasGroup>()!;
        var monster = World.FindObjectsOfType<MonsterCore>()[0];
        monster.Kill(typeof(Player));
        h.RunFrames(4);
        Assert.True(glow.Alpha > 0.2f, $"the monster-kill blink shows (alpha {glow.Alpha})");
        // The blink must rise within four frames and be gone a second later; the alpha is compared
        // to two decimals, so a tiny remainder of the fade still passes.
        h.RunSeconds(1f);
        Assert.Equal(0f, glow.Alpha, 2);

        var player = Player.Find()!;
        // Protection is switched off by hand instead of being waited out, because Kill is called
        // directly here.
        player.IsImmortal = false;
        player.isRevived = true; // no pet revival: this death is the real one
        player.Kill(monster.Transform);
        h.RunSeconds(0.2f);
        Assert.True(player.IsDead);
        Assert.True(effects.screamerEffect.ActiveSelf, "the screamer shows at the death");
        // The 0.2 s already run come on top of this delay, which puts the check just past the
        // change of overlays rather than on its edge.
        h.RunSeconds(PlayerVisualEffects.AfterKillDelay);
        Assert.False(effects.screamerEffect.ActiveSelf);
        Assert.True(effects.afterKillEffect.ActiveSelf, "then the after-kill overlay replaces it");
        Assert.Empty(h.Log.Errors);
    }
}
