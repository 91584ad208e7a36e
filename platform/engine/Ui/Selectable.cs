using System.Numerics;

namespace Scrapwing.Engine;

/// <summary>
/// A widget the pointer can use (button, slider, toggle). <see cref="interactable"/> is its clickable flag; a widget
/// that is not interactable (or sits under a non-interactable <see cref="CanvasGroup"/>) still catches the pointer
/// with its graphics but ignores it. The target graphic is tinted by the state: normal, highlighted (pointer over it),
/// pressed, disabled.
/// </summary>
public abstract class Selectable : Behaviour
{
    private Graphic? _target;
    public bool interactable = true;

    /// <summary>The widget the keyboard and the gamepad focus first when its menu opens (a panel's main button).</summary>
    public bool preferFocus;

    public Vector4 normalColor = Vector4.One;
    public Vector4 highlightedColor = new(0.94f, 0.94f, 0.94f, 1f);
    public Vector4 pressedColor = new(0.78f, 0.78f, 0.78f, 1f);
    public Vector4 disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The graphic tinted by the state; the image on the same object unless set.</summary>
    public Graphic? targetGraphic
    {
        get => _target;
        set
        {
            if (_target is not null && _target.TintSource == this) _target.TintSource = null;
            _target = value;
            if (value is not null) value.TintSource = this;
        }
    }

    /// <summary>Whether the pointer can use this widget now.</summary>
    public bool IsInteractable() => interactable && isActiveAndEnabled && CanvasGroup.AllowsInteraction(gameObject);

    public RectTransform rectTransform => GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    /// <summary>The centre of the widget's rectangle on the screen (where a finger would tap it).</summary>
    public Vector2 screenCenter => rectTransform.GetScreenRect().center;

    internal Vector4 CurrentStateTint
    {
        get
        {
            if (!IsInteractable()) return disabledColor;
            bool over = UiInput.Hovered == this;
            if (UiInput.Pressed == this) return over ? pressedColor : highlightedColor;
            return over && !Input.GetPointer() ? highlightedColor : normalColor;
        }
    }

    protected internal override void OnCreate()
    {
        _ = rectTransform;
        targetGraphic ??= DefaultTarget();
    }

    /// <summary>The graphic a widget tints when none is set.</summary>
    protected virtual Graphic? DefaultTarget() => GetComponent<Image>();

    internal virtual void PointerDown(Vector2 screen) { }
    internal virtual void PointerDrag(Vector2 screen) { }
    internal virtual void PointerUp(Vector2 screen) { }
    /// <summary>Press and release on this widget.</summary>
    internal virtual void Click() { }
}
