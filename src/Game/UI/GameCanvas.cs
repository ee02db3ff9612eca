using Architecture.Statics;
using Engine.Content;
using Engine.Diagnostics;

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

    /// <summary>
    /// Loads the widget template at <paramref name="path"/> and makes it on the canvas at <paramref name="siblingIndex"/>;
    /// answers its <typeparamref name="T"/>, or null with an error naming <paramref name="owner"/> when the template is
    /// missing or carries no <typeparamref name="T"/> (nothing is left on the canvas then). Needs a live canvas.
    /// </summary>
    public T? CreateWidget<T>(string path, int siblingIndex, string owner) where T : Component
    {
        var template = Resources.Load<SceneObject>(path);
        var made = template is null ? null : CreateObjectOnCanvas(template, siblingIndex);
        var widget = made?.GetComponent<T>();
        if (widget is not null) return widget;
        Log.Error($"{owner}: \"{path}\" {(template is null ? "is missing" : $"has no {typeof(T).Name}")}; no widget is shown for it.");
        if (made is not null) World.Destroy(made);
        return null;
    }
}
