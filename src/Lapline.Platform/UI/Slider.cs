using System.Numerics;

namespace Lapline.Platform.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by dragging across the
/// slider's rectangle or with left/right while focused. Its event fires when the value changes.
/// </summary>
public sealed class Slider : Selectable
{
    float minValue;
    float maxValue = 1f;
    float value;

    /// <summary>Filled horizontally up to the value.</summary>
    public Image? FillImage;

    /// <summary>Moved across the slider to the value (its horizontal anchors are set).</summary>
    public UIRect? Handle;

    public bool WholeNumbers;

    public UIEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => minValue;
        set { minValue = value; Value = this.value; }
    }

    public float MaxValue
    {
        get => maxValue;
        set { maxValue = value; Value = this.value; }
    }

    public float Value
    {
        get => value;
        set
        {
            var old = this.value;
            SetValueWithoutNotify(value);
            if (this.value != old)
                OnValueChanged.Invoke(this.value);
        }
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => maxValue > minValue ? (value - minValue) / (maxValue - minValue) : 0f;
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float newValue)
    {
        var low = MathF.Min(minValue, maxValue);
        var high = MathF.Max(minValue, maxValue);
        if (float.IsNaN(newValue))
            newValue = low;
        newValue = Math.Clamp(newValue, low, high);
        if (WholeNumbers)
            newValue = MathF.Round(newValue);
        value = newValue;
        ShowValue();
    }

    void ShowValue()
    {
        var t = NormalizedValue;
        if (FillImage != null)
        {
            FillImage.Fill = ImageFill.Horizontal;
            FillImage.FillAmount = t;
        }
        if (Handle != null)
        {
            Handle.AnchorMin = new Vector2(t, Handle.AnchorMin.Y);
            Handle.AnchorMax = new Vector2(t, Handle.AnchorMax.Y);
        }
    }

    protected override void OnCreate() => ShowValue();

    internal override void PointerDown(Vector2 position) => PointerDrag(position);

    internal override void PointerDrag(Vector2 position)
    {
        var rect = UIRect.FrameOf(Transform).Screen;
        if (rect.Width > 0f)
            NormalizedValue = (position.X - rect.X) / rect.Width;
    }

    internal override bool Step(int direction)
    {
        if (!Interactable)
            return false;
        var step = WholeNumbers ? 1f : (maxValue - minValue) * 0.1f;
        Value += direction * step;
        return true;
    }
}
