using Architecture.Statics;
using Engine.Diagnostics;

namespace UI.Screens;

/// <summary>
/// Base of every screen, panel and HUD button: one live instance per type, reached by type alone through the
/// static <see cref="Show"/>, <see cref="Hide"/> and <see cref="TransiteTo{TOther}"/>.
/// </summary>
public abstract class BaseUiElement<T> : SingletonMono<T> where T : BaseUiElement<T>
{
    private bool active;

    static BaseUiElement()
    {
        StaticState.RegisterEvent(() => Showed, v => Showed = v);
        StaticState.RegisterEvent(() => Hidden, v => Hidden = v);
    }

    public static event Action? Showed;
    public static event Action? Hidden;

    /// <summary>Whether the element was last shown (not hidden) through <see cref="Show"/> and <see cref="Hide"/>.</summary>
    public static bool Active
    {
        get => Instance.IsAlive() && Instance!.active;
        private set { if (Instance.IsAlive()) Instance!.active = value; }
    }

    public static void Show()
    {
        if (!Instance.IsAlive())
        {
            Log.Warning($"Show of {typeof(T).Name}: there is no such screen in this scene.");
            return;
        }
        if (Active)
        {
            Log.Warning($"Try Show when active ({Instance!.Transform.Path})");
            return;
        }
        Active = true;
        Instance!.InternalShow();
    }

    public static void Hide()
    {
        if (!Instance.IsAlive())
        {
            Log.Warning($"Hide of {typeof(T).Name}: there is no such screen in this scene.");
            return;
        }
        if (!Active)
        {
            Log.Warning($"Try Hide when inactive ({Instance!.Transform.Path})");
            return;
        }
        Active = false;
        Instance!.InternalHide();
    }

    /// <summary>Hides this element and at once shows the other; both animations run together.</summary>
    public static void TransiteTo<TOther>() where TOther : BaseUiElement<TOther>
    {
        Hide();
        BaseUiElement<TOther>.Show();
    }

    protected virtual void InternalShow() => Showed?.Invoke();

    protected virtual void InternalHide() => Hidden?.Invoke();

    /// <summary>Drops every subscriber of this type's events.</summary>
    protected override void OnDisabled()
    {
        Showed = null;
        Hidden = null;
    }
}
