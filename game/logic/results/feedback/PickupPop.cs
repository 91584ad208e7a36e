using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// The pop of a collected part: its name, in the part's colour, springs up above the runner and floats away, and
/// the parts bar gives a pulse. Shown only when the piece really added or replaced a part (a duplicate shows
/// nothing): the piece's report and the parts count's change have to meet in the same frame.
/// </summary>
public sealed class PickupPop : Behaviour
{
    /// <summary>The label that pops; it sits on this component's object.</summary>
    public Text? label;

    /// <summary>The parts bar that pulses.</summary>
    public Transform? partsBar;

    /// <summary>The runner and the camera that draws it: the pop appears above the runner's head.</summary>
    public Transform? runner;
    public Camera? view;

    public float height = 2.4f, rise = 120f, duration = 0.75f;

    /// <summary>The label's colour for a piece of each colour; the scene sets the palette's.</summary>
    public Func<PlaneColors, Vector4> tintOf = static _ => Vector4.One;

    private (PLaneParts Kind, PlaneColors Color)? _collected;
    private bool _countChanged;
    private Vector3 _barScale = Vector3.One;
    private float _age = float.MaxValue;
    private Vector3 _from;

    protected override void OnCreate()
    {
        if (partsBar is not null) _barScale = partsBar.localScale;
        if (label is not null) label.enabled = false;
    }

    protected override void OnEnable()
    {
        Trash._OnTrashCollected += Collected;
        PlayerController.OnChangeSlider += CountChanged;
    }

    protected override void OnDisable()
    {
        Trash._OnTrashCollected -= Collected;
        PlayerController.OnChangeSlider -= CountChanged;
    }

    private void Collected(PLaneParts kind, PlaneColors color)
    {
        if (kind != PLaneParts.None) _collected = (kind, color);
    }

    private void CountChanged(int count) => _countChanged = true;

    protected override void OnLateUpdate()
    {
        if (_collected is { } c && _countChanged) Pop(c.Kind, c.Color);
        _collected = null;
        _countChanged = false;
        Animate();
    }

    /// <summary>Shows <paramref name="kind"/>'s name in <paramref name="color"/> and pulses the bar.</summary>
    public void Pop(PLaneParts kind, PlaneColors color)
    {
        if (label is null) return;
        label.text = PartNames.Pop(kind);
        label.color = tintOf(color);
        label.enabled = true;
        _from = Anchor();
        _age = 0f;
    }

    /// <summary>Seconds the parts bar's pulse takes, and how much it swells.</summary>
    public const float PulseTime = 0.35f, PulseSwell = 0.18f;

    private void Pulse()
    {
        if (partsBar is null || _age > PulseTime + Time.unscaledDeltaTime) return;
        float k = Math.Clamp(_age / PulseTime, 0f, 1f);
        // Up at once, then back with a small overshoot below and a settle.
        float swell = PulseSwell * (1f - k) * MathF.Cos(k * MathF.PI * 1.5f);
        partsBar.localScale = _barScale * (1f + (k >= 1f ? 0f : swell));
    }

    private Vector3 Anchor()
    {
        if (!runner.Alive() || !view.Alive()) return new Vector3(Screen.width * 0.5f, Screen.height * 0.55f, 0f);
        var p = view!.WorldToScreenPoint(runner!.position + new Vector3(0f, height, 0f));
        return new Vector3(p.X, p.Y, 0f);
    }

    private void Animate()
    {
        if (label is null || _age > duration) return;
        _age += Time.unscaledDeltaTime;
        Pulse();
        float k = Math.Clamp(_age / duration, 0f, 1f);
        float scale = k < 0.2f ? 0.6f + 0.6f * Ease01.OutBack(k / 0.2f) : 1.2f - 0.2f * (k - 0.2f) / 0.8f;
        transform.position = _from + new Vector3(0f, rise * Screen.height / 1920f * k, 0f);
        transform.localScale = new Vector3(scale);
        var c = label.color;
        label.color = new Vector4(c.X, c.Y, c.Z, k < 0.6f ? 1f : 1f - (k - 0.6f) / 0.4f);
        if (_age > duration) label.enabled = false;
    }

    /// <summary>The overshooting ease of the pop's spring.</summary>
    private static class Ease01
    {
        public static float OutBack(float x)
        {
            const float c1 = 1.70158f, c3 = c1 + 1f;
            float t = x - 1f;
            return 1f + c3 * t * t * t + c1 * t * t;
        }
    }
}
