using Architecture.Statics;

namespace UI;

/// <summary>The in-round canvas ("UI/GameCanvas"): the HUD, the joysticks, the buttons, and widgets made at run time.</summary>
public sealed class GameCanvas : SingletonMono<GameCanvas>
{
    protected override GameCanvas This => this;

    /// <summary>
    /// Makes a copy of <paramref name="template"/> as a child of the canvas, now, and moves it to
    /// <paramref name="siblingIndex"/> among the canvas's children (0 draws it beneath all the others).
    /// </summary>
    public SceneObject CreateObjectOnCanvas(SceneObject template, int siblingIndex)
    {
        var copy = World.Instantiate(template, SceneObject);
        copy.Transform.SetSiblingIndex(siblingIndex);
        return copy;
    }
}
