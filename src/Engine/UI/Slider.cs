using System.Numerics;

namespace Veskfront.Engine.UI;

/// <summary>
/// A horizontal value picker: pressing or dragging over it sets the value from the
/// pointer's place along its rectangle. Its fill image and handle follow the value.
/// </summary>
public sealed class Slider : Selectable
{
    private float _value;
    private float _min;
    private float _max = 1f;

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            SetValue(_value, notify: false);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            SetValue(_value, notify: false);
        }
    }

    public bool WholeNumbers { get; set; }

    /// <summary>The image showing the filled part (set to a horizontal fill).</summary>
    public Image? Fill { get; set; }

    /// <summary>The handle, moved along the slider.</summary>
    public UIRect? Handle { get; set; }

    public UIEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => _value;
        set => SetValue(value, notify: true);
    }

    /// <summary>The value as a fraction 0..1 of the range.</summary>
    public float NormalizedValue => _max > _min ? (_value - _min) / (_max - _min) : 0f;

    /// <summary>Sets the value without calling the listeners (loading saved settings).</summary>
    public void SetValueWithoutNotify(float value) => SetValue(value, notify: false);

    internal override void PointerDown(Vector2 position) => PointerDrag(position);

    internal override void PointerDrag(Vector2 position)
    {
        if (!IsInteractable)
        {
            return;
        }

        var r = GetComponent<UIRect>()?.ScreenRect ?? default;
        if (r.Width <= 0f)
        {
            return;
        }

        var t = Math.Clamp((position.X - r.X) / r.Width, 0f, 1f);
        Value = _min + (_max - _min) * t;
    }

    internal void SyncVisuals()
    {
        if (Fill != null)
        {
            Fill.FillMethod = FillMethod.Horizontal;
            Fill.FillAmount = NormalizedValue;
        }

        if (Handle != null)
        {
            var t = NormalizedValue;
            Handle.AnchorMin = new Vector2(t, Handle.AnchorMin.Y);
            Handle.AnchorMax = new Vector2(t, Handle.AnchorMax.Y);
        }
    }

    private void SetValue(float value, bool notify)
    {
        if (float.IsNaN(value))
        {
            return;
        }

        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        var v = Math.Clamp(value, lo, hi);
        if (WholeNumbers)
        {
            v = MathF.Round(v);
        }

        if (v == _value)
        {
            return;
        }

        _value = v;
        SyncVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(v);
        }
    }
}
