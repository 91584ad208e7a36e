using System.Numerics;

namespace Scrapwing.Engine;

/// <summary>
/// Something drawn in an interface rectangle: an <see cref="Image"/> or a <see cref="Text"/>. Its colour is a tint
/// (r, g, b, a from 0 to 1); a widget that uses it as its target graphic adds a state tint (hover, press, disabled).
/// Graphics with <see cref="raycastTarget"/> catch the pointer: the topmost one under the pointer decides which
/// widget is pressed, and it blocks whatever lies below it.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Vector4 color = Vector4.One;
    public bool raycastTarget = true;

    private RectTransform? _rect;

    /// <summary>The widget that tints this graphic by its state, if any.</summary>
    internal Selectable? TintSource;

    /// <summary>The rectangle this graphic fills; added to the object when it has none yet.</summary>
    public RectTransform rectTransform
    {
        get
        {
            if (_rect is null || _rect.IsDestroyed) _rect = GetComponent<RectTransform>() ?? AddComponent<RectTransform>();
            return _rect;
        }
    }

    /// <summary>The colour as drawn: the tint times the state tint of the widget that targets it.</summary>
    public Vector4 drawColor => TintSource is { } s && s.isActiveAndEnabled ? color * s.CurrentStateTint : color;

    protected internal override void OnCreate() => _ = rectTransform;
}
