using Engine.Objects;

namespace Engine.Rendering;

public class CameraBrain : Behaviour
{
    internal static void TickAll() { }
}
