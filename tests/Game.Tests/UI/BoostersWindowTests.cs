/*
 * Plays the boosters offer and the round after it with a real window open, and captures one
 * picture of each. The offer is skipped while a skill is held, so the second picture shows the HUD
 * with that skill's button. The test needs a display, which it asks for before starting the
 * harness and the window. Its assertions read the engine's state, not the pictures.
 */
using Engine.Testing;
using Gameplay.Skills;
using Tests.Shared;
using UI.Components;
using UI.Screens;
using UI.SkillButtons;
using Xunit;

namespace Game.Tests.UI;

/// <summary>
/// The boosters offer in the real window (its two turning previews drawn into their textures) and a held skill's
/// button on the HUD. GRENDLET_MENU_SHOTS keeps the pictures.
/// </summary>
public class BoostersWindowTests
{
    [Fact]
    public void The_offer_turns_its_boosters_and_a_held_skill_shows_its_button()
    {
        WindowTest.RequireDisplay();
        using var h = Harness.Start(seed: 8);
        using var window = new WindowShots(1280, 720);
        string? keep = Environment.GetEnvironmentVariable("GRENDLET_MENU_SHOTS");
        string folder = keep ?? Path.GetTempPath();
        MenuScene.RouteToBoosters();
        MenuScene.Load(h);
        Assert.Equal("boosters", MenuScene.Where(h));
        h.RunSeconds(1f);
        string offer = Path.Combine(folder, "boosters-offer.png");
        window.Capture(h, offer);
        var controller = Engine.Objects.World.FindObjectOfType<RenderTextureCameraController>()!;
        // One second has been run, so a count above 30 shows that the targets are redrawn
        // continuously and not just once on opening.
        Assert.All(controller.Updaters.Skip(3), u => Assert.True(u!.CameraComponent!.TargetTexture!.RenderCount > 30));

        SkillsMap.AddSkill(ESkill.Blink);
        MenuScene.Press(DoubleBonusRewardScreen.Instance!.missBtn);
        h.RunSeconds(1.5f);
        Assert.Equal(MenuScene.Map, h.Scene!.Name);
        Assert.True(BlinkButton.Active);
        string hud = Path.Combine(folder, "boosters-blink-on-hud.png");
        window.Capture(h, hud);
        // Without the variable the pictures went to the temp folder and are removed; a failed
        // assertion leaves them there.
        if (keep is null)
        {
            File.Delete(offer);
            File.Delete(hud);
        }
    }
}
