/*
 * Checks the timed scenery of a landing: the row of faces, the pop-up effects and the like icons.
 * Each test builds objects in a host without audio, advances time by seconds or frames and looks
 * at whether the object is still alive or where it has moved. Lifetimes are bracketed by one check
 * just before the limit and one just after it.
 */
using Scrapwing.Engine;

namespace Scrapwing.Game.Tests.Results;

/// <summary>The emoji row, the like icons and the short-lived effects.</summary>
public sealed class CrowdTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_faces_follow_the_failure_mark_and_the_row_goes_a_second_after_the_last_one(bool failed)
    {
        using var host = new ResultsHost(audio: false);
        var ui = host.BuildUi();
        var row = ui.emoji;
        host.Frames(1);
        // The mark is set before the event is raised, because the faces are chosen in response to
        // it.
        PlayerController.isFailed = failed;
        ResultsHost.Raise<PlayerController>("OnDropedPlane");
        host.Seconds(0.05f);
        var first = row.smiles[0].GetComponent<Image>()!;
        Assert.Same(failed ? UiIcons.Sad : UiIcons.Happy, first.sprite);

        // Five faces 0.1 to 0.5 s apart, then one second: gone within 3.5 s, never before 1.5 s.
        host.Seconds(1.4f);
        // 1.45 s have passed here, just short of the earliest possible end: five gaps of 0.1 s
        // plus one second make 1.5 s.
        Assert.True(row.Alive());
        // Brings the total to 3.65 s, past the latest end of five gaps of 0.5 s plus one second.
        host.Seconds(2.2f);
        Assert.False(row.Alive());
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void An_empty_row_is_removed_after_one_second_even_while_the_game_is_paused()
    {
        using var host = new ResultsHost(audio: false);
        var row = SceneBuild.Run(() => new GameObject("Row").AddComponent<EmojiController>());
        host.Frames(1);
        // With game time stopped only real time can remove the row, which the checks at 0.9 s and
        // 1.1 s show.
        Time.timeScale = 0f;
        row.Create();
        host.Seconds(0.9f);
        Assert.True(row.Alive());
        host.Seconds(0.2f);
        Assert.False(row.Alive());
    }

    [Fact]
    public void An_effect_removes_itself_two_real_seconds_after_its_first_frame()
    {
        using var host = new ResultsHost(audio: false);
        Time.timeScale = 0f;
        var fx = SceneBuild.Run(() => new GameObject("Fx").AddComponent<PopUpFX>());
        host.Seconds(1.9f);
        Assert.True(fx.Alive());
        host.Seconds(0.2f);
        Assert.False(fx.Alive());
    }

    [Fact]
    public void Like_icons_rise_from_their_start_height_again_and_again_and_stay_upright()
    {
        using var host = new ResultsHost(audio: false);
        var ground = SceneBuild.Run(() => LandingZones.Build(new LandingZonesRefs()));
        var camera = new GameObject("Cam") { tag = "MainCamera" };
        camera.AddComponent<Camera>();
        // The camera is tilted on all three axes, but the icon may copy only the 20 degree turn
        // about Y; pitch and roll must stay 0.
        camera.transform.rotation = Mathf.Euler(30f, 20f, 10f);
        var like = ground.likes.likes[0];
        float startY = like.transform.localPosition.Y;
        host.Seconds(0.7f);
        float risen = like.transform.localPosition.Y;
        Assert.True(risen > startY);
        float z = like.transform.localPosition.Z;
        Assert.InRange(z, -0.4f, 0.4f);

        var e = like.transform.eulerAngles;
        Assert.Equal(0f, e.X, 3);
        Assert.Equal(0f, e.Z, 3);
        Assert.Equal(20f, e.Y, 2);

        // The loop restarts from the start height.
        float low = float.MaxValue;
        // The lowest height over 120 frames has to come back near the start, which an icon that
        // only kept rising would fail.
        for (int i = 0; i < 120; i++)
        {
            host.Frames(1);
            low = MathF.Min(low, like.transform.localPosition.Y);
        }
        Assert.InRange(low, startY - 1e-3f, startY + 0.2f);
    }
}
