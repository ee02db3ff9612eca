using System.Runtime.CompilerServices;
using Engine.Content;

namespace Engine.Rendering;

/// <summary>The renderer's file assets, registered with the resource loader once when the engine assembly loads.</summary>
internal static class RenderingLoaders
{
#pragma warning disable CA2255 // the engine registers readers of its own asset types, once, before any of its code runs
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        Resources.RegisterLoader([".png"], (file, _) => Texture.LoadFile(file));
        Resources.RegisterLoader([".obj"], (file, _) => Mesh.LoadFile(file));
    }
}
