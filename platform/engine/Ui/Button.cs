namespace Scrapwing.Engine;

/// <summary>
/// A button: a press and a release of the pointer on it (also within one frame) fire <see cref="onClick"/> when it is
/// interactable. The click is bound in scene content with <c>onClick.AddListener(...)</c>.
/// </summary>
public sealed class Button : Selectable
{
    public UiEvent onClick { get; } = new();

    internal override void Click() => onClick.Invoke();
}
