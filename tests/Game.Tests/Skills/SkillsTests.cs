/*
 * Tests the player's skills from the ownership flags through the on-screen buttons to their effect
 * in the world. The button tests set skills and game mode first and then load Backrooms, because
 * the buttons settle their visibility from both once the scene runs. They press a button by
 * invoking its click event and let the harness advance game time. The placement, kick, snowball
 * and hands tests mostly use the smaller bot scene, with targets at chosen distances. Expected
 * times and distances are bracketed, since the game moves in frames of a sixtieth of a second.
 */
using System.Numerics;
using Engine.Content;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Physics;
using Engine.Testing;
using Game.Tests.Bots;
using Gameplay;
using Gameplay.Actors;
using Gameplay.GameModes;
using Gameplay.Skills;
using UI.SkillButtons;
using Xunit;

namespace Game.Tests.Skills;

public class SkillsMapTests
{
    /// <summary>
    /// One shared flag is enough: Kick held answers true for Blink or Kick. Asking for None gives
    /// false even when None is held, so a plain equality test would not do.
    /// </summary>
    [Theory]
    [InlineData(ESkill.None, ESkill.None, false)]
    [InlineData(ESkill.Kick, ESkill.None, false)]
    [InlineData(ESkill.Kick, ESkill.Blink | ESkill.Kick, true)]
    [InlineData(ESkill.Blink, ESkill.Blink | ESkill.Kick, true)]
    [InlineData(ESkill.Energyzer, ESkill.Blink | ESkill.Kick, false)]
    public void HasSkill_is_true_when_any_asked_flag_is_held(ESkill held, ESkill asked, bool has)
    {
        using var h = Harness.Start();
        SkillsMap.AddSkill(held);
        Assert.Equal(has, SkillsMap.HasSkill(asked));
        SkillsMap.RemoveSkill(held);
        // The same question after removal must be false in every row, also where it was true
        // before.
        Assert.False(SkillsMap.HasSkill(asked));
    }
}

public class SkillButtonsTests
{
    /// <summary>
    /// Seven skills that bring seven buttons. The pushing hands are left out, as their button comes
    /// with a game mode.
    /// </summary>
    private const ESkill Granted = ESkill.Invisibillity | ESkill.Snowball | ESkill.Blink | ESkill.Energyzer | ESkill.Building | ESkill.Traps | ESkill.Kick;

    // a mode that brings no button of its own, so only the skills and the boosters flag decide
    private static void LoadBackrooms(Harness h, ESkill skills, bool boostersAllowed)
    {
        // Skills and mode have to be in place before the scene loads; the half second afterwards
        // lets the buttons settle.
        SkillsMap.AddSkill(skills);
        CurrentGameMode.Value = new ClassicEscaperGameMode { BoostersAllowed = boostersAllowed };
        h.LoadScene("Backrooms");
        h.RunSeconds(0.5f);
    }

    /// <summary>
    /// A button counts as shown only when its scene object is switched on and its Active flag is
    /// set. Both are needed, as hiding is checked through Active alone elsewhere.
    /// </summary>
    private static Dictionary<string, bool> Shown() => new()
    {
        ["Blink"] = BlinkButton.Instance!.SceneObject.ActiveSelf && BlinkButton.Active,
        ["Building"] = BuildingButton.Instance!.SceneObject.ActiveSelf && BuildingButton.Active,
        ["Energyzer"] = EnergyzerButton.Instance!.SceneObject.ActiveSelf && EnergyzerButton.Active,
        ["HideInBox"] = HideInBoxButton.Instance!.SceneObject.ActiveSelf && HideInBoxButton.Active,
        ["Kick"] = KickButton.Instance!.SceneObject.ActiveSelf && KickButton.Active,
        ["PushingHands"] = PushingHandsButton.Instance!.SceneObject.ActiveSelf && PushingHandsButton.Active,
        ["Snowball"] = SnowballButton.Instance!.SceneObject.ActiveSelf && SnowballButton.Active,
        ["Trap"] = TrapButton.Instance!.SceneObject.ActiveSelf && TrapButton.Active,
    };

    /// <summary>
    /// The second row holds the exception: with boosters off, kick and snowball remain and the
    /// other five disappear.
    /// </summary>
    public static TheoryData<string, ESkill, bool, string[]> Visibility => new()
    {
        { "every skill, boosters allowed", Granted, true, ["Blink", "Building", "Energyzer", "HideInBox", "Kick", "Snowball", "Trap"] },
        { "every skill, boosters not allowed: kick and snowball ignore the flag", Granted, false, ["Kick", "Snowball"] },
        { "no skill", ESkill.None, true, [] },
        { "the blink alone", ESkill.Blink, true, ["Blink"] },
    };

    [Theory]
    [MemberData(nameof(Visibility))]
    public void A_button_shows_only_for_an_owned_skill_and_most_only_where_boosters_are_allowed(string why, ESkill skills, bool allowed, string[] shown)
    {
        using var h = Harness.Start();
        LoadBackrooms(h, skills, allowed);
        // Both sides are sorted, so the order of the names in a row does not matter.
        var actual = Shown().Where(p => p.Value).Select(p => p.Key).Order().ToArray();
        Assert.True(shown.Order().SequenceEqual(actual), $"{why}: shown {string.Join(", ", actual)}");
    }

    [Fact]
    public void The_pushing_hands_mode_switches_its_button_on()
    {
        using var h = Harness.Start();
        CurrentGameMode.Value = new PushingHandsGameMode();
        h.LoadScene("Backrooms");
        h.RunSeconds(0.5f);
        Assert.True(PushingHandsButton.Instance!.SceneObject.ActiveSelf && PushingHandsButton.Active);
        // No skill was granted, so the mode switches on its own button and not the kick.
        Assert.False(KickButton.Instance!.SceneObject.ActiveSelf);

        // the button shoots out the player's own hands
        PushingHandsButton.Button!.OnClick.Invoke("test");
        // Gives the click one frame to take effect before the hands are looked up.
        h.Tick();
        var hands = Player.Find()!.pushingHands!.GetComponent<PushingHands>();
        Assert.NotNull(hands);
        Assert.True(hands!.isPushing);
    }

    [Fact]
    public void Hiding_hides_every_wired_button_but_the_box_and_coming_out_shows_them_again()
    {
        using var h = Harness.Start();
        LoadBackrooms(h, Granted, true);
        var player = Player.Find()!;
        player.OnBoxClicked();
        h.RunSeconds(0.5f);
        // One snapshot serves both asserts below, so they judge the same moment.
        var hidden = Shown();
        Assert.True(hidden["HideInBox"], "the box button stays to get out again");
        Assert.DoesNotContain(hidden, p => p.Key != "HideInBox" && p.Value);
        Assert.True(World.FindObjectOfType<HideInBoxButton>()!.boxUI!.ActiveSelf, "the box frame covers the view");

        player.OnBoxClicked();
        h.RunSeconds(0.5f);
        // All seven granted buttons are back; the pushing hands button stays off.
        Assert.Equal(7, Shown().Count(p => p.Value));
        Assert.False(World.FindObjectOfType<HideInBoxButton>()!.boxUI!.ActiveSelf);
    }

    [Fact]
    public void A_monster_s_first_kill_hides_the_buttons_until_the_revival_and_a_death_hides_them_for_good()
    {
        using var h = Harness.Start();
        LoadBackrooms(h, ESkill.Blink | ESkill.Kick, true);
        var player = Player.Find()!;
        var monster = BotScene.Monster(player.Transform.Position + new Vector3(0f, 0f, 20f));
        // Called directly with the monster as killer, so the test does not wait for it to cross
        // the 20 m.
        player.Kill(monster.Transform);
        h.RunSeconds(0.5f);
        Assert.False(BlinkButton.Active || KickButton.Active, "hidden while the pet revives the player");
        // RunUntil returns false if the buttons are not both back within 15 s of game time.
        Assert.True(h.RunUntil(() => BlinkButton.Active && KickButton.Active, 15f), "shown again after the revival");

        // The revival is spent by now, so this kill is final.
        player.Kill(monster.Transform);
        h.RunSeconds(0.5f);
        Assert.False(BlinkButton.Active || KickButton.Active, "hidden at death");
    }

    [Fact]
    public void The_energy_drink_fizzes_the_players_can_once_and_boosts_the_player()
    {
        using var h = Harness.Start();
        LoadBackrooms(h, ESkill.Energyzer, true);
        var player = Player.Find()!;
        var can = EnergyzerButton.Instance!.can;
        Assert.NotNull(can);
        // The button must use the very can the player carries; another copy would fizz unseen.
        Assert.Same(player.EnergyzerCan, can);
        Assert.Equal(0, can!.ParticleCount);

        EnergyzerButton.Button!.OnClick.Invoke("test");
        h.Tick();
        // Exactly one particle: a second would mean that a single press fired the effect twice.
        Assert.Equal(1, can.ParticleCount);
        Assert.True(player.statusEffectsManager!.Has("Energyzer"));
        // the can's one glow lasts a second, the boost four
        h.RunSeconds(1.1f);
        Assert.Equal(0, can.ParticleCount);
        Assert.True(player.statusEffectsManager.Has("Energyzer"));
    }

    /// <summary>
    /// Seconds from press to ready. The waits in the theory are derived from these numbers, so a
    /// changed cooldown has to be changed here as well.
    /// </summary>
    public static TheoryData<string, float> Cooldowns => new()
    {
        { nameof(EnergyzerButton), 5f },
        { nameof(SnowballButton), 0.35f },
        { nameof(KickButton), 1f },
        { nameof(BlinkButton), 1f },
    };

    [Theory]
    [MemberData(nameof(Cooldowns))]
    public void A_press_greys_the_button_for_its_cooldown_and_a_show_mid_cooldown_does_not_arm_it(string kind, float seconds)
    {
        using var h = Harness.Start();
        LoadBackrooms(h, Granted, true);
        // The rows carry names because the static Button members are filled only once the scene
        // has loaded. Any other name falls through to the blink.
        var button = kind switch
        {
            nameof(EnergyzerButton) => EnergyzerButton.Button,
            nameof(SnowballButton) => SnowballButton.Button,
            nameof(KickButton) => KickButton.Button,
            _ => BlinkButton.Button,
        };
        Assert.True(button!.IsInteractable());
        button.OnClick.Invoke("test");
        Assert.False(button.IsInteractable());
        var fill = button.Transform.Find(BlinkButton.CooldownName)!.SceneObject.GetComponent<Engine.UI.Image>()!;
        h.RunSeconds(seconds / 2f);
        // Halfway through the cooldown about half of the fill is left, for example 2.5 of 5 s for
        // the energy drink. The margin allows for whole frames.
        Assert.InRange(fill.FillAmount, 0.4f, 0.6f);

        // out of the box again while still cooling: shown, yet not clickable
        var player = Player.Find()!;
        // In and out of the box, two frames apart, makes the button go through a hide and a show
        // while it is cooling.
        player.OnBoxClicked();
        h.RunFrames(2);
        player.OnBoxClicked();
        // Has to stay inside the cooldown. For the snowball that is 0.175 - 0.05 = 0.125 s, which
        // with the 0.175 s before and two frames comes to about 0.33 of 0.35 s. The longer
        // cooldowns wait 0.3 s.
        h.RunSeconds(Math.Min(0.3f, seconds / 2f - 0.05f));
        Assert.False(button.IsInteractable());
        // Half the cooldown again and 0.3 s more, which is past its end in every row.
        h.RunSeconds(seconds / 2f + 0.3f);
        Assert.True(button.IsInteractable());
        Assert.Equal(0f, fill.FillAmount);
    }
}

public class SkillPlacementTests
{
    [Fact]
    public void The_blink_lands_on_the_farthest_reachable_spot_ahead_searching_from_15_m_down()
    {
        using var h = Harness.Start();
        BotScene.Load(h);
        h.Tick();
        // open floor: the full 15 m
        var open = BlinkButton.Landing(Vector3.Zero, Vector3.UnitZ);
        Assert.NotNull(open);
        // Half a metre either way leaves room for the snap to the navigation mesh.
        Assert.InRange(open!.Value.Z, 14.5f, 15.5f);
        // the floor ends 20 m sideways: the first try that finds the mesh is near the edge, not the nearest distance
        var edge = BlinkButton.Landing(new Vector3(0f, 0f, 17f), Vector3.UnitZ);
        Assert.NotNull(edge);
        // A full blink from z 17 would reach z 32, beyond the floor. The accepted range lies 8 to
        // 13 m ahead, so a search that began at short distances would fail here.
        Assert.InRange(edge!.Value.Z, 25f, 30.01f);
        // No try along the way finds floor out here, and the answer is null instead of a point in
        // the void.
        Assert.Null(BlinkButton.Landing(new Vector3(0f, 0f, 200f), Vector3.UnitZ));
    }

    [Fact]
    public void The_wall_needs_floor_within_a_metre_of_two_metres_ahead_and_stands_solid_from_1_s_to_16_s()
    {
        using var h = Harness.Start();
        SkillsMap.AddSkill(ESkill.Building);
        CurrentGameMode.Value = new ClassicEscaperGameMode();
        h.LoadScene("Backrooms");
        h.RunSeconds(0.5f);
        Assert.Null(BuildingButton.Spot(new Vector3(0f, 0f, 500f), Vector3.UnitZ));

        var player = Player.Find()!;
        var button = BuildingButton.Button!;
        // Asked beforehand so that a failure below is about the wall and not about a player
        // without floor ahead.
        var spot = BuildingButton.Spot(player.Transform.Position, Vector3.UnitZ);
        Assert.NotNull(spot);
        button.OnClick.Invoke("test");
        // Inactive objects are included, and Single also makes sure that one press builds one
        // wall.
        var wall = World.FindObjectsOfType<BoxCollider>(includeInactive: true).Single(c => c.SceneObject.Name.StartsWith("BoosterWall"));
        // Not solid in the frame of the press; the collider is switched on later.
        Assert.False(wall.Enabled);
        h.RunSeconds(1.1f);
        Assert.True(wall.Enabled, "solid after 1 s");
        // Now 15.9 s after the press, just before the end at 1 + 15.25 = 16.25 s. The next half
        // second passes that mark.
        h.RunSeconds(14.8f);
        Assert.True(wall.SceneObject.IsAlive());
        h.RunSeconds(0.5f);
        Assert.False(wall.SceneObject.IsAlive(), "sunk and gone 15.25 s after it turned solid");
    }

    [Fact]
    public void A_wall_pressed_over_nothing_builds_nothing_and_starts_no_cooldown()
    {
        using var h = Harness.Start();
        SkillsMap.AddSkill(ESkill.Building);
        CurrentGameMode.Value = new ClassicEscaperGameMode();
        h.LoadScene("Backrooms");
        h.RunSeconds(0.5f);
        var player = Player.Find()!;
        player.characterController!.Enabled = false;
        player.Transform.Position = new Vector3(0f, 0f, 500f);
        // No frame runs between the move and the press, so the button sees the player at z 500,
        // where there is no floor to build on.
        BuildingButton.Button!.OnClick.Invoke("test");
        // A press that builds nothing must cost nothing: the button stays clickable and its
        // cooldown does not start.
        Assert.True(BuildingButton.Button!.IsInteractable());
        Assert.False(BuildingButton.Instance!.CoolingDown);
        Assert.DoesNotContain(World.FindObjectsOfType<BoxCollider>(includeInactive: true), c => c.SceneObject.Name.StartsWith("BoosterWall"));
    }
}

public class KickAndHandsTests
{
    /// <summary>
    /// Puts a copy of the player's template into a scene that is built by code. The exclamation
    /// marks check nothing, so a missing template or component fails only at its first use.
    /// </summary>
    private static Player PlayerAt(Vector3 position)
    {
        var template = Resources.Load<SceneObject>("Actors/Player")!;
        return World.Instantiate(template, position, Quaternion.Identity).GetComponent<Player>()!;
    }

    [Fact]
    public void A_kick_sends_the_bots_in_front_flying_and_stunned_for_half_a_second_only()
    {
        using var h = Harness.Start();
        BotScene.Load(h);
        h.Tick();
        var player = PlayerAt(Vector3.Zero);
        // Straight ahead of the player, who faces along +Z without any rotation. The second bot
        // starts 6 m to the side, out of reach.
        var near = BotScene.Bot(new Vector3(0f, 0f, 1.1f));
        var late = BotScene.Bot(new Vector3(6f, 0f, 1.1f));
        h.RunFrames(3);
        player.Kick();
        h.RunSeconds(0.2f);
        Assert.True(near.Stunned, "the bot before the player is kicked");
        Assert.False(late.Stunned);
        // a bot that walks in after the window is not kicked
        h.RunSeconds(0.4f);
        // 0.6 s after the kick, so the half-second window is over. The bot is set down almost
        // where the first one was hit.
        late.GetComponent<Engine.Navigation.NavMeshAgent>()!.Warp(new Vector3(0f, 0f, 1.2f));
        h.RunSeconds(0.3f);
        Assert.False(late.Stunned);
        // The kick works through this collider; left on, it would go on stunning whoever walks
        // into it.
        Assert.False(player._kicker!._collider!.Enabled);
    }

    /// <summary>
    /// Throws along +Z with the power the button uses, so the tests see the ball's flight as it is
    /// in play.
    /// </summary>
    private static Snowball Throw(Vector3 from)
    {
        var template = Resources.Load<SceneObject>("Skills/Snowball")!;
        var ball = World.Instantiate(template, from, Quaternion.Identity).GetComponent<Snowball>()!;
        ball.Throw(Vector3.UnitZ, SnowballButton.Power);
        return ball;
    }

    [Fact]
    public void A_snowball_slows_a_bot_for_good_and_a_monster_for_4_s_and_bursts_on_either()
    {
        using var h = Harness.Start();
        BotScene.Load(h);
        h.Tick();
        var bot = BotScene.Bot(new Vector3(0f, 0f, 5f));
        var monster = BotScene.Monster(new Vector3(8f, 0f, 5f));
        h.RunFrames(3);

        // The two lanes are 8 m apart, so each ball can only meet its own target, 5 m ahead.
        var atBot = Throw(new Vector3(0f, 1f, 0f));
        var atMonster = Throw(new Vector3(8f, 1f, 0f));
        // The balls have to cover those 5 m in this half second; a much weaker throw would fail
        // the asserts below.
        h.RunSeconds(0.5f);
        Assert.False(atBot.IsAlive(), "the ball bursts on the bot");
        Assert.False(atMonster.IsAlive(), "the ball bursts on the monster");
        var botEffects = bot.GetComponent<Gameplay.Actors.StatusEffects.HumanBotStatusEffectManager>()!;
        var monsterEffects = monster.GetComponent<Gameplay.Actors.Monsters.MonsterStatusEffectManager>()!;
        Assert.True(botEffects.Has(Snowball.EffectName));
        Assert.True(monsterEffects.Has(Snowball.EffectName));

        // Counted from after the hit, so the monster's slowdown has surely run out, while the
        // bot's has no end.
        h.RunSeconds(Snowball.MonsterSlowSeconds);
        Assert.True(botEffects.Has(Snowball.EffectName), "a bot stays slowed");
        Assert.False(monsterEffects.Has(Snowball.EffectName), "a monster shakes it off after 4 s");
    }

    [Fact]
    public void A_snowball_that_touches_nothing_melts_after_5_s()
    {
        using var h = Harness.Start();
        BotScene.Load(h);
        h.Tick();
        var ball = Throw(new Vector3(0f, 40f, 0f));
        // Brackets the lifetime: still there at 4.9 s, gone by 5.1 s.
        h.RunSeconds(4.9f);
        Assert.True(ball.IsAlive());
        h.RunSeconds(0.2f);
        Assert.False(ball.IsAlive());
    }

    [Fact]
    public void Hands_that_meet_a_bot_shove_it_away_and_turn_back_at_once()
    {
        using var h = Harness.Start();
        BotScene.Load(h);
        h.Tick();
        var bot = BotScene.Bot(new Vector3(0f, 0f, 4f));
        var holder = World.Create("Pushing Hands");
        holder.Transform.Position = new Vector3(0f, 1.2f, 0f);
        var hands = PushingHands.Attach(holder);
        h.RunFrames(3);
        // Taken before the push, as the shove is measured along the same axis as the push.
        float before = bot.Transform.Position.Z;
        hands.Push();
        Assert.True(h.RunUntil(() => hands.contacted, 1f), "the hands met the bot");
        // From about 4 m the way back takes 4 / 25 = 0.16 s. Hands that first went on to their
        // full 15 m would need about 1 s more and miss this limit.
        Assert.True(h.RunUntil(() => !hands.isPushing, 0.5f), "and came back at once");
        Assert.True(bot.Transform.Position.Z > before + 0.5f, "the bot was shoved away");
    }

    /// <summary>
    /// A scene with nothing in it but the hands and their pivot, so no contact can cut the reach
    /// short. The pivot is set while the scene is being built, before the first frame.
    /// </summary>
    private static PushingHands Hands(Harness h)
    {
        h.LoadScene("Hands", s =>
        {
            var root = s.Create("Pushing Hands");
            var pivot = s.Create("Pivot", root);
            var hands = root.AddComponent<PushingHands>();
            hands.pivot = pivot.Transform;
        });
        return World.FindObjectOfType<PushingHands>()!;
    }

    [Fact]
    public void Hands_reach_out_to_15_m_without_contact_and_come_back_and_a_push_while_out_is_ignored()
    {
        using var h = Harness.Start();
        var hands = Hands(h);
        h.Tick();
        hands.Push();
        // back stays -1 if the hands never return within the 120 frames, that is 2 s, and then
        // falls outside the range checked below.
        float farthest = 0f, back = -1f;
        for (int frame = 0; frame < 120; frame++)
        {
            h.Tick();
            // The reach is the distance between the pivot and the hands' own transform, whichever
            // of the two moves.
            float d = Vector3.Distance(hands.pivot!.Position, hands.Transform.Position);
            farthest = Math.Max(farthest, d);
            // After eleven frames the hands are about 4.6 m out, so this second push comes in the
            // middle of the first.
            if (frame == 10) hands.Push();
            if (!hands.isPushing) { back = frame / 60f; break; }
        }
        // The farthest point may overshoot by one frame of travel, 25 / 60 or about 0.42 m.
        Assert.InRange(farthest, 15f, 15f + 25f / 60f);
        // 15 m out and 15 m back at 25 m/s: 1.2 s, not twice that for the ignored push
        Assert.InRange(back, 1.1f, 1.35f);
        Assert.False(hands.contacted);
    }
}
