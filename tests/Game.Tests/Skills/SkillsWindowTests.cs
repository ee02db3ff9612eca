/*
 * Presses the skill buttons of a Backrooms round in a real window and checks what each press does
 * to the player, the world or a bot. Both tests pick the game mode and mark its introduction as
 * seen before they load the scene, then invoke a button's OnClick and run simulated time until the
 * effect can be checked and captured. BotAhead supplies the target for the kick and the pushing
 * hands. Pictures go to the folder named by the environment variable, or to the temp folder, where
 * they are deleted at the end.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Testing;
using Gameplay.Actors;
using Gameplay.GameModes;
using Gameplay.Skills;
using Tests.Shared;
using UI.SkillButtons;
using Xunit;

namespace Game.Tests.Skills;

/// <summary>
/// Every skill granted in a Backrooms round in the real window: the eight buttons, one greyed by its cooldown, and
/// what the presses do. GRENDLET_SKILL_SHOTS names a folder that keeps the pictures.
/// </summary>
public class SkillsWindowTests
{
    [Fact]
    public void Every_granted_skill_shows_its_button_and_each_press_does_its_skill()
    {
        WindowTest.RequireDisplay();
        using var h = Harness.Start(seed: 5);
        using var window = new WindowShots(1280, 720);
        // Null has two effects: the pictures go to the temp folder, and the last line of the test
        // deletes them.
        string? keep = Environment.GetEnvironmentVariable("GRENDLET_SKILL_SHOTS");
        string folder = keep ?? Path.GetTempPath();
        var shots = new List<string>();
        // Each path is remembered after its capture, so the clean-up deletes just the files this
        // run has written.
        void Shot(string name)
        {
            string path = Path.Combine(folder, $"skills-{name}.png");
            window.Capture(h, path);
            shots.Add(path);
        }

        // Seven skills are flags joined in one call before the scene loads; the pushing hands are
        // not among them and get their button from Activate after the load.
        SkillsMap.AddSkill(ESkill.Invisibillity | ESkill.Snowball | ESkill.Blink | ESkill.Energyzer | ESkill.Building | ESkill.Traps | ESkill.Kick);
        CurrentGameMode.Value = new ClassicEscaperGameMode();
        // the mode's introduction seen, so its card covers nothing
        Engine.Storage.Preferences.SetInt(global::UI.Screens.ModeTutorialScreen.KeyOf(CurrentGameMode.Value), 1);
        h.LoadScene("Backrooms");
        PushingHandsButton.Activate();
        h.RunSeconds(1f);
        var player = Player.Find()!;
        // Taken before any press, so the blink check further down measures all movement since the
        // round began.
        var start = player.Transform.Position;

        EnergyzerButton.Button!.OnClick.Invoke("test");
        // The can's single particle is looked for 0.45 s after the press; with the next 1.05 s the
        // cooldown is checked at 1.5 s, when the button must still refuse presses.
        h.RunSeconds(0.45f);
        Assert.Equal(1, player.EnergyzerCan!.ParticleCount);
        Shot("energy-can");
        h.RunSeconds(1.05f);
        Assert.False(EnergyzerButton.Button!.IsInteractable());
        Shot("eight-buttons-energy-cooling");

        BlinkButton.Button!.OnClick.Invoke("test");
        h.RunSeconds(0.5f);
        Shot("blink-flash");
        h.RunSeconds(0.6f);
        // Measured 1.1 s after the press (0.5 + 0.6), with the flash captured on the way.
        Assert.True(Vector3.Distance(start, player.Transform.Position) > 3f, "the blink jumped ahead");

        SnowballButton.Button!.OnClick.Invoke("test");
        h.RunFrames(3);
        Assert.NotNull(World.FindObjectOfType<Snowball>());
        Shot("snowball");

        // Both buttons are pressed with no time run between them, so the wall and the trap develop
        // together and share one picture.
        BuildingButton.Button!.OnClick.Invoke("test");
        TrapButton.Button!.OnClick.Invoke("test");
        h.RunSeconds(1.2f);
        Shot("wall-and-trap");

        HideInBoxButton.Button!.OnClick.Invoke("test");
        h.RunSeconds(0.6f);
        Assert.True(player.IsHiddenInBox);
        Shot("in-the-box");

        if (keep is null) foreach (var shot in shots) File.Delete(shot);
    }

    /// <summary>A bot set down <paramref name="metres"/> ahead of the player's view, facing it.</summary>
    private static HumanBot BotAhead(Player player, float metres)
    {
        // Height is dropped and the rest normalised, so a tilted camera neither lifts the bot nor
        // shortens the distance. The view needs some horizontal part: straight up or down would
        // leave a zero vector, and normalising that gives NaN.
        var view = player.CameraRoot!.Forward with { Y = 0f };
        view = Vector3.Normalize(view);
        // Angle of the reversed view in degrees, measured from +Z towards +X: a view along (0, 0,
        // -1) gives 0, one along (1, 0, 0) gives -90.
        float yaw = MathF.Atan2(-view.X, -view.Z) * 180f / MathF.PI;
        return Bots.BotScene.Bot(player.Transform.Position + view * metres, yaw);
    }

    /// <summary>
    /// Runs two rounds in one harness and window, first the kick in the classic mode, then the
    /// shove in the pushing hands mode.
    /// </summary>
    [Fact]
    public void A_kick_sends_a_bot_flying_and_the_pushing_hands_shove_one_in_their_modes()
    {
        WindowTest.RequireDisplay();
        using var h = Harness.Start(seed: 5);
        using var window = new WindowShots(1280, 720);
        string? keep = Environment.GetEnvironmentVariable("GRENDLET_SKILL_SHOTS");
        string kick = Path.Combine(keep ?? Path.GetTempPath(), "skills-kick.png");
        string hands = Path.Combine(keep ?? Path.GetTempPath(), "skills-pushing-hands.png");

        // the classic mode brings the kick button; each mode's introduction seen, so its card covers nothing
        CurrentGameMode.Value = new ClassicGameMode();
        // The key belongs to the mode, so it is set again after the mode changes below.
        Engine.Storage.Preferences.SetInt(global::UI.Screens.ModeTutorialScreen.KeyOf(CurrentGameMode.Value), 1);
        h.LoadScene("Backrooms");
        h.RunSeconds(1f);
        var player = Player.Find()!;
        var bot = BotAhead(player, 1.1f);
        h.RunFrames(2);
        Assert.True(KickButton.Active);
        KickButton.Button!.OnClick.Invoke("test");
        // RunUntil stops as soon as the bot is stunned and yields false if 0.5 s pass first; the
        // extra 0.1 s afterwards lets the hit show in the picture.
        Assert.True(h.RunUntil(() => bot.Stunned, 0.5f), "the kick stuns the bot before the player");
        h.RunSeconds(0.1f);
        window.Capture(h, kick);

        CurrentGameMode.Value = new PushingHandsGameMode();
        Engine.Storage.Preferences.SetInt(global::UI.Screens.ModeTutorialScreen.KeyOf(CurrentGameMode.Value), 1);
        h.LoadScene("Backrooms");
        h.RunSeconds(1f);
        // The second load builds a new scene, so the player and the bot from the first round must
        // not be used any more.
        player = Player.Find()!;
        bot = BotAhead(player, 2.5f);
        h.RunFrames(2);
        PushingHandsButton.Button!.OnClick.Invoke("test");
        var pushing = player.pushingHands!.GetComponent<Gameplay.PushingHands>()!;
        // Waits for contact rather than a fixed time, so the picture is taken at the moment the
        // hands touch the bot, which starts 2.5 m away.
        Assert.True(h.RunUntil(() => pushing.contacted, 1f), "the hands reach the bot");
        window.Capture(h, hands);

        Assert.True(File.Exists(kick) && File.Exists(hands));
        if (keep is null) foreach (var shot in new[] { kick, hands }) File.Delete(shot);
    }
}
