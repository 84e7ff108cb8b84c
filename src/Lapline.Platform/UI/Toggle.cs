namespace Lapline.Platform.UI;

/// <summary>An on/off control. Its event fires only when the value really changes.</summary>
public sealed class Toggle : Selectable
{
    bool isOn = true;

    /// <summary>Shown while on, hidden while off.</summary>
    public UIElement? Checkmark;

    public UIEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value)
                return;
            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        if (Checkmark != null)
            Checkmark.Enabled = value;
    }

    protected override void OnCreate() => SetIsOnWithoutNotify(isOn);

    internal override void Submit()
    {
        if (Interactable)
            IsOn = !IsOn;
    }
}
