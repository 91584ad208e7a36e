using Scrapwing.Engine;

namespace Prototype.AudioCore;

/// <summary>A test fixture for a scene: plays the music "Music" before its first frame, "dh-1" on request.</summary>
public sealed class TestAudio : Behaviour
{
    protected override void OnStart() => AudioController.PlayMusic("Music", -1f);

    public void PlaySound() => AudioController.PlaySound("dh-1", StreamGroup.FX, 1.0f, false, 1.0f);

    public void PlayMusik() => AudioController.PlayMusic("Music");
}
