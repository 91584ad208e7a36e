using System.Numerics;
using Prototype.AudioCore;
using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// Shows a volume slider as muted while its group's switch is off: the fill, the knob's edge and the badge turn
/// grey, the badge shows the crossed-out picture and the caption says so. The slider still moves (the volume is kept
/// for when the sound comes back). Follows the switch whoever flips it, the panel's button or a stored value.
/// </summary>
public sealed class MutedSliderLook : Behaviour
{
    /// <summary><see cref="StreamGroup.Music"/> follows the music switch; any other group the sounds switch.</summary>
    public StreamGroup group = StreamGroup.FX;

    public Image? fill, knobEdge, badge, badgeIcon;
    public Text? caption;

    /// <summary>The colours and pictures while the sound plays; the muted look is grey with <see cref="mutedIcon"/>.</summary>
    public Vector4 color = Vector4.One;
    public Sprite? icon, mutedIcon;

    /// <summary>The caption while the sound plays; muted, it gets <see cref="MutedSuffix"/>.</summary>
    public string text = "";

    public const string MutedSuffix = " - MUTED";

    public static readonly Vector4 MutedColor = new(0.62f, 0.65f, 0.72f, 1f);

    private bool? _shown;

    /// <summary>Whether the slider's sound is off now.</summary>
    public bool Muted => group == StreamGroup.Music ? !AudioSettings.IsMusicEnabled() : !AudioSettings.IsSoundsEnabled();

    protected override void OnEnable() => Apply();

    protected override void OnUpdate() => Apply();

    private void Apply()
    {
        bool muted = Muted;
        if (_shown == muted) return;
        _shown = muted;
        var c = muted ? MutedColor : color;
        if (fill is not null) fill.color = c;
        if (knobEdge is not null) knobEdge.color = new Vector4(c.X * 0.65f, c.Y * 0.65f, c.Z * 0.65f, c.W);
        if (badge is not null) badge.color = c;
        if (badgeIcon is not null && (muted ? mutedIcon : icon) is { } picture) badgeIcon.sprite = picture;
        if (caption is not null) caption.text = muted ? text + MutedSuffix : text;
    }
}
