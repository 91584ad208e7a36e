using Scrapwing.Engine;

namespace Scrapwing.Desktop;

/// <summary>
/// Follows the window's input focus: reports each change to <see cref="Application.SetFocused"/> and lowers the
/// whole mix while the window is in the background (back to its level when the focus returns). Nothing counts as a
/// loss before the window has had the focus once (a window system without a window manager may never give it).
/// </summary>
public sealed class FocusWatch
{
    /// <summary>Share of the mix's level kept while the window has no focus.</summary>
    public const float BackgroundLevel = 0.25f;

    private bool _hadFocus, _focused, _lowered;
    private float _level = 1f;

    public bool Lowered => _lowered;

    /// <summary>Called every frame with whether the window has the focus now.</summary>
    public void Update(bool focused)
    {
        if (focused == _focused) return;
        _focused = focused;
        if (focused)
        {
            _hadFocus = true;
            if (_lowered)
            {
                _lowered = false;
                AudioMixer.masterVolume = _level;
            }
            Application.SetFocused(true);
            return;
        }
        if (!_hadFocus) return;
        _level = AudioMixer.masterVolume;
        _lowered = true;
        AudioMixer.masterVolume = _level * BackgroundLevel;
        Application.SetFocused(false);
    }

    /// <summary>
    /// The window was minimised: a loss of the focus, whatever the window system says of it (it may leave the focus
    /// on an iconified window) and even before the window has had the focus once. Nothing more when it is lost already.
    /// </summary>
    public void Minimised()
    {
        if (_lowered) return;
        _hadFocus = true;
        _focused = true;
        Update(false);
    }

    /// <summary>Puts the mix back as it was (the window closes).</summary>
    public void Restore()
    {
        if (_lowered) AudioMixer.masterVolume = _level;
        _lowered = false;
        Application.SetFocused(true);
    }
}
