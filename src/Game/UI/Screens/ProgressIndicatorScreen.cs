using Engine.Diagnostics;
using Engine.UI;
using UI.Elements;

namespace UI.Screens;

/// <summary>
/// The round's goal on the HUD: the mode's icon and a text that a value listener, added by the mode, keeps up to date
/// by itself. Modes without a goal to count deactivate its object.
/// </summary>
public sealed class ProgressIndicatorScreen : FadeScreen<ProgressIndicatorScreen>
{
    public Text? indicatorText;
    public Image? indicatorImage;

    protected override ProgressIndicatorScreen This => this;

    public static void SetIndicatorSprite(Sprite? sprite)
    {
        if (Instance.IsAlive() && Instance!.indicatorImage is { } image) Previews.Show(image, sprite);
    }

    /// <summary>
    /// Adds a listener of type <typeparamref name="L"/> to the text's object; it finds the text and writes the current
    /// value inside this call.
    /// </summary>
    public static void SetIndicatorListener<L>() where L : Behaviour, new()
    {
        if (!Instance.IsAlive()) return;
        if (Instance!.indicatorText is not { } text)
        {
            Log.Warning($"{Instance.Transform.Path}: the progress indicator has no text for its {typeof(L).Name}.");
            return;
        }
        text.SceneObject.AddComponent<L>();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        Hide();
    }
}
