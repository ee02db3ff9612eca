using Architecture.Statics;
using Engine.UI;
using Gameplay.Actors;

namespace UI.Screens;

/// <summary>
/// The round's progress indicator on the HUD: a picture and the listener that writes the round's progress beside it.
/// This build keeps the chosen picture and listener; drawing them comes with the indicator's own screen.
/// </summary>
public sealed class ProgressIndicatorScreen : SingletonMono<ProgressIndicatorScreen>
{
    public Sprite? indicatorSprite;

    /// <summary>The listener type the current mode chose; null until one is set.</summary>
    public Type? ListenerType { get; private set; }

    protected override ProgressIndicatorScreen This => this;

    public static void SetIndicatorSprite(Sprite? sprite)
    {
        if (Instance.IsAlive()) Instance!.indicatorSprite = sprite;
    }

    public static void SetIndicatorListener<L>() where L : Behaviour
    {
        if (!Instance.IsAlive()) return;
        Instance!.ListenerType = typeof(L);
        MissingParts.Note("The progress indicator's drawing and its listeners");
    }
}
