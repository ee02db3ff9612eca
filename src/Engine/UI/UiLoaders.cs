/*
 * Registers readers for .png and .ttf files with Resources from a module initializer, so the
 * runtime runs it before other code in the assembly and no caller has to.
 */
using System.Runtime.CompilerServices;
using Engine.Content;

namespace Engine.UI;

/// <summary>Pictures and fonts load by resource path ("UI/Showcase/Coin", "Fonts/DejaVuSans").</summary>
internal static class UiLoaders
{
#pragma warning disable CA2255 // the UI registers readers of its own asset types once, before any of its code runs
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        Resources.RegisterLoader([".png"], (file, _) => Sprite.LoadFile(file));
        Resources.RegisterLoader([".ttf"], (file, _) => Font.LoadFile(file));
    }
}
