using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// The captions of the important sounds, while <see cref="AccessibilitySettings.SoundCues"/> is on: each cue shows
/// a pill with a speaker and the sound's caption for <see cref="duration"/> seconds of real time (fading out at the
/// end), the newest at the bottom, up to as many at once as there are pills.
/// </summary>
public sealed class SoundCaptionView : Behaviour
{
    /// <summary>The pills, bottom first; each holds its label (and its picture) and is shown and hidden here.</summary>
    public List<CanvasGroup> pills = new();
    public List<Text> labels = new();

    public float duration = 1.6f, fade = 0.3f;

    private readonly List<(string Text, float Age)> _shown = new();

    /// <summary>The captions on screen now, newest first.</summary>
    public IEnumerable<string> Showing => _shown.Select(s => s.Text);

    protected override void OnCreate() => Refresh();

    protected override void OnEnable() => SoundCaptions.OnSoundCue += Cue;

    protected override void OnDisable() => SoundCaptions.OnSoundCue -= Cue;

    private void Cue(SoundCue cue)
    {
        if (!AccessibilitySettings.SoundCues) return;
        _shown.Insert(0, (SoundCaptions.Caption(cue), 0f));
        if (_shown.Count > pills.Count) _shown.RemoveAt(_shown.Count - 1);
        Refresh();
    }

    protected override void OnUpdate()
    {
        if (_shown.Count == 0) return;
        float dt = Time.unscaledDeltaTime;
        for (int i = _shown.Count - 1; i >= 0; i--)
        {
            var (text, age) = _shown[i];
            age += dt;
            if (age > duration) _shown.RemoveAt(i);
            else _shown[i] = (text, age);
        }
        Refresh();
    }

    private void Refresh()
    {
        for (int i = 0; i < pills.Count; i++)
        {
            bool on = i < _shown.Count;
            if (pills[i].gameObject.activeSelf != on) pills[i].gameObject.SetActive(on);
            if (!on) continue;
            if (i < labels.Count && labels[i].text != _shown[i].Text) labels[i].text = _shown[i].Text;
            float left = duration - _shown[i].Age;
            pills[i].alpha = fade > 0f ? Math.Clamp(left / fade, 0f, 1f) : 1f;
        }
    }
}
