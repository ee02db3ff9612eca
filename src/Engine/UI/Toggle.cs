namespace Engine.UI;

/// <summary>An on/off control; a click flips it. <see cref="Checkmark"/> shows while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClick
{
    private bool _isOn;

    public Graphic? Checkmark { get; set; }

    public UiEvent<bool> OnValueChanged { get; set; } = new();

    /// <summary>Setting it raises <see cref="OnValueChanged"/> now when the state changes.</summary>
    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            ShowCheckmark();
            if (IsAttachedLive) OnValueChanged.Invoke(value, $"{Transform.Path} OnValueChanged");
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        ShowCheckmark();
    }

    private bool IsAttachedLive => !IsDestroyed && Created;

    protected internal override void OnEnabled() => ShowCheckmark();

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !IsOn;
    }

    private void ShowCheckmark()
    {
        if (Checkmark is not null && !Checkmark.IsDestroyed) Checkmark.Enabled = _isOn;
    }
}
