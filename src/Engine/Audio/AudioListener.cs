using Engine.Objects;

namespace Engine.Audio;

/// <summary>
/// Where sounds are heard from: its object's position and right vector (for pan). One per scene; with none enabled,
/// sounds are heard from the world origin facing +Z.
/// </summary>
public sealed class AudioListener : Behaviour
{
    protected internal override void OnCreated()
    {
        AudioSystem.EnsureRegistered();
        // a scene's creation hooks all run before its enabling hooks: taking our place now lets sources that play when
        // enabled, earlier in the scene than us, hear from here already
        if (Enabled) AudioSystem.AddListener(this);
    }

    protected internal override void OnEnabled() => AudioSystem.AddListener(this);
    protected internal override void OnDisabled() => AudioSystem.RemoveListener(this);
    protected internal override void OnDestroyed() => AudioSystem.RemoveListener(this);
}
