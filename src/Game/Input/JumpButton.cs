using Engine.UI;

namespace Input;

/// <summary>
/// The on-screen jump button: held down, the input manager's jump is on; released (or the button switched off
/// while held), it is off, so a tap jumps once and a hold keeps jumping on landing, like the jump key.
/// </summary>
public sealed class JumpButton : Behaviour, IPointerDown, IPointerUp
{
    public InputManager? inputManager;

    private bool _held;

    public void OnPointerDown(PointerEventData e)
    {
        _held = true;
        inputManager?.UpdateJump(true);
    }

    public void OnPointerUp(PointerEventData e) => Release();

    protected override void OnDisabled() => Release();

    private void Release()
    {
        if (!_held) return;
        _held = false;
        inputManager?.UpdateJump(false);
    }
}
