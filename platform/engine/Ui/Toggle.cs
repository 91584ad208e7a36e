namespace Scrapwing.Engine;

/// <summary>An on/off switch: a click flips <see cref="isOn"/>, shows or hides <see cref="graphic"/> (the check
/// mark) and fires <see cref="onValueChanged"/> with the new state.</summary>
public sealed class Toggle : Selectable
{
    private bool _isOn = true;

    /// <summary>The mark shown while the toggle is on.</summary>
    public Graphic? graphic;

    public UiEvent<bool> onValueChanged { get; } = new();

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) { ShowMark(); return; }
        _isOn = value;
        ShowMark();
        if (notify) onValueChanged.Invoke(value);
    }

    private void ShowMark()
    {
        if (graphic is not null && !graphic.IsDestroyed) graphic.enabled = _isOn;
    }

    protected internal override void OnCreate()
    {
        base.OnCreate();
        ShowMark();
    }

    protected internal override void OnEnable() => ShowMark();

    internal override void Click() => isOn = !_isOn;
}
