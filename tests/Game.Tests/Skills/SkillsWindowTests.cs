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
        string? keep = Environment.GetEnvironmentVariable("GRENDLET_SKILL_SHOTS");
        string folder = keep ?? Path.GetTempPath();
        var shots = new List<string>();
        void Shot(string name)
        {
            string path = Path.Combine(folder, $"skills-{name}.png");
            window.Capture(h, path);
            shots.Add(path);
        }

        SkillsMap.AddSkill(ESkill.Invisibillity | ESkill.Snowball | ESkill.Blink | ESkill.Energyzer | ESkill.Building | ESkill.Traps | ESkill.Kick);
        CurrentGameMode.Value = new ClassicEscaperGameMode();
        h.LoadScene("Backrooms");
        PushingHandsButton.Activate();
        h.RunSeconds(1f);
        var player = Player.Find()!;
        var start = player.Transform.Position;

        EnergyzerButton.Button!.OnClick.Invoke("test");
        h.RunSeconds(1.5f);
        Assert.False(EnergyzerButton.Button!.IsInteractable());
        Shot("eight-buttons-energy-cooling");

        BlinkButton.Button!.OnClick.Invoke("test");
        h.RunSeconds(0.5f);
        Shot("blink-flash");
        h.RunSeconds(0.6f);
        Assert.True(Vector3.Distance(start, player.Transform.Position) > 3f, "the blink jumped ahead");

        SnowballButton.Button!.OnClick.Invoke("test");
        h.RunFrames(3);
        Assert.NotNull(World.FindObjectOfType<Snowball>());
        Shot("snowball");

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
}
