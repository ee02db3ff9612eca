using Engine.UI;

namespace Input;

/// <summary>
/// The on-screen control of the jump: held down, the input manager's jump is on; released (or the control switched
/// off while held), it is off, so a tap jumps once and a hold keeps jumping on landing, like the jump key. A press
/// counts only while the object's button, if it has one, is interactable (the jump button fully shown, its layer
/// live).
/// </summary>
public sealed class JumpControl : Behaviour, IPointerDown, IPointerUp
{
    public InputManager? inputManager;

    private Button? _button;
    private bool _held;

    protected override void OnCreated() => _button = GetComponent<Button>();

    public void OnPointerDown(PointerEventData e)
    {
        if (_button is not null && !_button.IsInteractable()) return;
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
