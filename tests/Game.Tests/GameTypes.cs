using System.Runtime.CompilerServices;
using Engine.Content;

namespace Game.Tests;

/// <summary>The game's content types for every test, registered as the desktop host registers them at start-up.</summary>
internal static class GameTypes
{
    [ModuleInitializer]
    internal static void Register() => TypeRegistry.Register(typeof(Gameplay.Actors.Player).Assembly);
}
