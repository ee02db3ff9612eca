using Architecture.Statics;
using Engine.UI;

namespace UI.Components;

/// <summary>
/// Announces every pointer press on its object through the static <see cref="Pressed"/> (the click sound listens).
/// A press, not a click, and no button listener: screens remove all run-time click listeners when they hide a button.
/// </summary>
public class ButtonListener : Behaviour, IPointerDown
{
    static ButtonListener() => StaticState.RegisterEvent(() => Pressed, v => Pressed = v);

    /// <summary>Raised inside the pointer press, on the game thread.</summary>
    public static event Action? Pressed;

    public void OnPointerDown(PointerEventData e)
    {
        if (IsActiveAndEnabled) Pressed?.Invoke();
    }
}
