using Engine.Diagnostics;
using Engine.Input;
using Engine.UI;

namespace Input;

/// <summary>
/// The player's current move, look and jump input, fed by the input actions "Move", "Look" and "Jump" of the
/// current map of <see cref="playerInput"/>, or by on-screen controls through <see cref="UpdateMove"/>,
/// <see cref="UpdateLook"/> and <see cref="UpdateJump"/>. While enabled it lets a click on the 3D view capture the
/// pointer, so the mouse looks; Escape frees it.
/// </summary>
public sealed class InputManager : Behaviour
{
    /// <summary>Whether the look action is listened to (false leaves looking to on-screen controls).</summary>
    public bool mouseEnabled = true;

    public InputActions? playerInput;

    [NotSerialized] public InputActionMap? currentMap;
    [NotSerialized] public InputAction? moveAction, lookAction, jumpAction, interactAction;

    /// <summary>
    /// Look units per second of a stick held fully over (a mouse gives pixels per step): the look formula multiplies by
    /// the step time, which leaves a raw -1..1 deflection at a crawl of 5°/s; 24 turns 120°/s.
    /// </summary>
    public float stickLookScale = 24f;

    private Vector2 _screenLook;

    /// <summary>The walking direction, -1..1 per axis, y forward; held until the next event.</summary>
    public Vector2 Move { get; private set; }

    /// <summary>
    /// Look motion for this physics step: the look action's value (read live, because the engine sums pointer motion
    /// until a physics step reads it and clears it then, so each motion counts once however many steps a frame has)
    /// plus what on-screen controls gave through <see cref="UpdateLook"/>.
    /// </summary>
    public Vector2 Look
    {
        get
        {
            var v = _screenLook;
            if (!mouseEnabled || lookAction is null) return v;
            var action = lookAction.ReadValue<Vector2>();
            // the action gives the strongest binding; when that is the stick, it is a deflection, not a distance
            var stick = InputSystem.GetStick(right: true);
            if (stick != Vector2.Zero && action == stick) action = stick * stickLookScale;
            return v + action;
        }
    }

    public bool Jump { get; private set; }

    public void UpdateMove(Vector2 value) => Move = value;

    public void UpdateLook(Vector2 value) => _screenLook = value;

    public void UpdateJump(bool value) => Jump = value;

    protected override void OnCreated()
    {
        if (playerInput is null)
        {
            Log.Error($"{Transform.Path}: InputManager.playerInput is not set; only on-screen controls will steer the player.");
            return;
        }
        currentMap = playerInput.CurrentMap;
        moveAction = currentMap?.FindAction("Move");
        lookAction = currentMap?.FindAction("Look");
        jumpAction = currentMap?.FindAction("Jump");
        // optional: without it the context buttons are only clicked
        interactAction = currentMap?.FindAction("Interact");
        foreach (var (name, action) in new[] { ("Move", moveAction), ("Look", lookAction), ("Jump", jumpAction) })
            if (action is null) Log.Error($"{Transform.Path}: input actions \"{playerInput.Name}\" have no action \"{name}\" in map \"{currentMap?.Name}\".");

        if (moveAction is not null) { moveAction.Performed += OnMove; moveAction.Canceled += OnMove; }
        if (jumpAction is not null) { jumpAction.Performed += OnJump; jumpAction.Canceled += OnJump; }
        if (interactAction is not null) interactAction.Performed += OnInteract;
    }

    protected override void OnEnabled()
    {
        playerInput?.Enable();
        UiSystem.EnsureRegistered();
        Pointer.LockOnViewClick = true;
    }

    protected override void OnDisabled() => Pointer.LockOnViewClick = false;

    protected override void OnDestroyed()
    {
        if (moveAction is not null) { moveAction.Performed -= OnMove; moveAction.Canceled -= OnMove; }
        if (jumpAction is not null) { jumpAction.Performed -= OnJump; jumpAction.Canceled -= OnJump; }
        if (interactAction is not null) interactAction.Performed -= OnInteract;
    }

    /// <summary>The interact key clicks the context button on screen, as a tap on it would.</summary>
    private void OnInteract(InputAction action)
    {
        if (action.ReadValue<bool>()) UI.Elements.ContextButtons.PressShown();
    }

    private void OnMove(InputAction action) => Move = action.ReadValue<Vector2>();

    private void OnJump(InputAction action)
    {
        Jump = action.ReadValue<bool>();
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "JumpPressed {0}", Jump));
    }
}
