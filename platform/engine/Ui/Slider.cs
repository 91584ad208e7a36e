using System.Numerics;

namespace Scrapwing.Engine;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, shown by a fill rectangle and a handle and
/// changed by dragging the pointer along it when <see cref="Selectable.interactable"/>. The value is always clamped to the
/// range (and rounded with <see cref="wholeNumbers"/>); setting it to a value different from the current one fires
/// <see cref="onValueChanged"/> with the new value, whether the change comes from code, a tween or the pointer.
/// </summary>
public sealed class Slider : Selectable
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private float _grabOffset;

    public SliderDirection direction = SliderDirection.LeftToRight;

    /// <summary>Stretched from the start of the track to the value (its anchors are set by the slider).</summary>
    public RectTransform? fillRect;

    /// <summary>Placed at the value along the track (its anchors are set by the slider).</summary>
    public RectTransform? handleRect;

    public UiEvent<float> onValueChanged { get; } = new();

    public float minValue
    {
        get => _min;
        set { _min = value; Set(_value, true); }
    }

    public float maxValue
    {
        get => _max;
        set { _max = value; Set(_value, true); }
    }

    public bool wholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Set(_value, true); }
    }

    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float normalizedValue
    {
        get => MathF.Abs(_max - _min) < 1e-12f ? 0f : Mathf.Clamp01((_value - _min) / (_max - _min));
        set => this.value = _min + (_max - _min) * Mathf.Clamp01(value);
    }

    /// <summary>Sets the value (clamped) without firing <see cref="onValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, false);

    private float Clamp(float v)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        if (float.IsNaN(v)) v = lo;
        v = Mathf.Clamp(v, lo, hi);
        if (_wholeNumbers) v = MathF.Round(v);
        return v;
    }

    private void Set(float v, bool notify)
    {
        v = Clamp(v);
        if (v == _value)
        {
            UpdateVisuals();
            return;
        }
        _value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    internal int Axis => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>Lays the fill and the handle out for the current value.</summary>
    public void UpdateVisuals()
    {
        float n = normalizedValue;
        int axis = Axis;
        if (fillRect is not null && !fillRect.IsDestroyed)
        {
            Vector2 amin = Vector2.Zero, amax = Vector2.One;
            if (Reversed) Set(ref amin, axis, 1f - n); else Set(ref amax, axis, n);
            fillRect.anchorMin = amin;
            fillRect.anchorMax = amax;
        }
        if (handleRect is not null && !handleRect.IsDestroyed)
        {
            Vector2 amin = Vector2.Zero, amax = Vector2.One;
            float at = Reversed ? 1f - n : n;
            Set(ref amin, axis, at);
            Set(ref amax, axis, at);
            handleRect.anchorMin = amin;
            handleRect.anchorMax = amax;
        }

        static void Set(ref Vector2 v, int axis, float x)
        {
            if (axis == 0) v.X = x; else v.Y = x;
        }
    }

    /// <summary>
    /// Moves the value one step towards the end of the track (<paramref name="sign"/> 1) or its start (-1): a tenth of
    /// the range, or one with whole numbers. The keyboard and the gamepad use it on a focused slider.
    /// </summary>
    public void Step(int sign)
    {
        if (!IsInteractable() || sign == 0) return;
        float range = _max - _min;
        float step = _wholeNumbers ? MathF.Max(1f, MathF.Round(MathF.Abs(range) / 10f)) * MathF.Sign(range) : range / 10f;
        if (Reversed) sign = -sign;
        value = _value + MathF.Sign(sign) * step;
    }

    /// <summary>The rectangle along which the value runs: the fill's parent, else the handle's parent, else the slider.</summary>
    private RectTransform Track =>
        fillRect?.Parent ?? handleRect?.Parent ?? rectTransform;

    protected internal override void OnCreate()
    {
        base.OnCreate();
        UpdateVisuals();
    }

    protected internal override void OnEnable() => UpdateVisuals();

    protected override Graphic? DefaultTarget() => handleRect?.gameObject.GetComponent<Image>() ?? GetComponent<Image>();

    internal override void PointerDown(Vector2 screen)
    {
        _grabOffset = 0f;
        if (handleRect is not null && !handleRect.IsDestroyed && handleRect.ContainsScreenPoint(screen)
            && Fraction(screen, out float at) && Fraction(handleRect.screenPosition, out float handleAt))
            _grabOffset = at - handleAt;
        PointerDrag(screen);
    }

    internal override void PointerDrag(Vector2 screen)
    {
        if (!Fraction(screen, out float f)) return;
        f = Mathf.Clamp01(f - _grabOffset);
        normalizedValue = Reversed ? 1f - f : f;
    }

    /// <summary>Where a screen point falls along the track, 0 at its start and 1 at its end (not clamped).</summary>
    private bool Fraction(Vector2 screen, out float f)
    {
        var track = Track;
        track.SyncChain();
        f = 0f;
        if (!track.TryScreenToLocal(screen, out var local)) return false;
        var r = track.rect;
        int axis = Axis;
        float len = axis == 0 ? r.width : r.height;
        if (len <= 1e-6f) return false;
        f = axis == 0 ? (local.X - r.xMin) / len : (local.Y - r.yMin) / len;
        return true;
    }
}
