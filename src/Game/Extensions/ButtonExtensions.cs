using Engine.UI;

namespace Extensions;

public static class ButtonExtensions
{
    public static void AddListener(this Button button, Action handler) => button.OnClick.AddListener(handler);

    /// <summary>Removes every handler added at run time; the listeners written in content stay.</summary>
    public static void RemoveAllListeners(this Button button) => button.OnClick.RemoveAllListeners();
}
