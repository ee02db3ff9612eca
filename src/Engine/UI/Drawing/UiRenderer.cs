namespace Engine.UI.Drawing;

internal static class UiRenderer
{
    internal static void DrawAll() { }
}
