using Engine.Objects;
using Engine.Testing;
using Engine.UI;
using Tests.Shared;
using UI.Screens;
using Xunit;

namespace Game.Tests.UI;

/// <summary>
/// Every text of the menu's screens, filled as a first launch fills them, fits the box it is drawn in. Measured in
/// the real window: only its font atlas gives the widths the player sees.
/// </summary>
public class MenuTextWindowTests
{
    [Fact]
    public void Every_text_of_the_menu_screens_fits_its_box()
    {
        WindowTest.RequireDisplay();
        using var h = Harness.Start(seed: 3);
        using var window = new WindowShots();
        MenuScene.Load(h);
        h.RunSeconds(0.5f);
        var overflows = new List<string>();
        void Look(string where) => overflows.AddRange(Overflowing().Select(o => $"{where}: {o}"));
        Look("start");

        MenuScene.Press(MainMenuScreen.Instance!.modesBtn);
        h.RunSeconds(0.5f);
        Look("modes");
        SelectGameModeScreen.TransiteTo<MainMenuScreen>();
        h.RunSeconds(0.5f);

        MenuScene.Press(MainMenuScreen.Instance!.playBtn);
        h.RunSeconds(0.5f);
        Look("teaser");
        MenuScene.Press(DoorsGameScreen.Instance!._button);
        h.RunSeconds(7f);
        Assert.True(MonstersSpinScreen.Active, "the first launch goes on to the monster spin");
        Look("monster spin");
        MenuScene.Press(MonstersSpinScreen.Instance!.continueBtn);
        h.RunSeconds(3f);
        Look("map spin");
        DoubleMapSpinScreen.TransiteTo<DoubleBonusRewardScreen>();
        h.RunSeconds(1f);
        Look("boosters");

        Assert.True(overflows.Count == 0, "texts run out of their boxes:\n" + string.Join("\n", overflows));
    }

    /// <summary>The shown texts of the menu canvas that do not shrink to fit and take more height than their box.</summary>
    private static IEnumerable<string> Overflowing()
    {
        foreach (var text in World.Find("Menu Canvas")!.GetComponentsInChildren<Text>())
        {
            if (string.IsNullOrEmpty(text.Value) || text.AutoSize || !text.SceneObject.ActiveInHierarchy) continue;
            float box = text.RectTransform!.Rect.Height, needs = text.PreferredHeight;
            // a unit of slack: line heights are rounded to whole pixels
            if (needs > box + 1f) yield return $"{text.Transform.Path} \"{text.Value}\" needs {needs:F0} of {box:F0} units";
        }
    }
}
