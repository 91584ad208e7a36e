using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// A button of the settings panel's keys page: shows the key chosen for its action; a press makes it wait for the
/// next key (it says so), which becomes the action's key. Escape is never taken (it keeps its meaning); leaving the
/// page or the panel stops the waiting.
/// </summary>
public sealed class KeyBindingButton : Behaviour
{
    public BoundAction action;

    /// <summary>The label that shows the key.</summary>
    public Text? label;

    public const string Waiting = "PRESS A KEY";

    protected override void OnEnable() => Refresh();

    protected override void OnDisable()
    {
        if (KeyBindings.Listening == action) KeyBindings.StopListening();
    }

    /// <summary>The button's press.</summary>
    public void Listen()
    {
        KeyBindings.Listen(action);
        Refresh();
    }

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        if (label is null) return;
        string text = KeyBindings.Listening == action ? Waiting : KeyBindings.Describe(KeyBindings.KeyFor(action));
        if (label.text != text) label.text = text;
    }
}
