namespace Lapline.Platform.UI;

/// <summary>A control that calls its listeners when clicked; a button that is not interactable ignores clicks.</summary>
public sealed class Button : Selectable
{
    public UIEvent OnClick { get; } = new();

    /// <summary>What a click does: calls the listeners, if the button is interactable.</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled)
            OnClick.Invoke();
    }

    internal override void Submit() => Click();
}
