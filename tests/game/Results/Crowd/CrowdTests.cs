using Scrapwing.Engine;

namespace Scrapwing.Game.Tests.Results;

/// <summary>The emoji row, the like icons and the short-lived effects.</summary>
public sealed class CrowdTests
{
    /// <summary>
    /// Every way a run can end, as the landing raises it: the panel that opens and the faces must agree (the fail
    /// panel never with happy faces, a new record never with sad ones, otherwise the faces follow the landing).
    /// </summary>
    [Theory]
    [InlineData(true, false, false)]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, true)]
    [InlineData(false, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    [InlineData(false, true, true)]
    public void The_faces_agree_with_the_panel_and_the_row_goes_a_second_after_the_last_one(bool canFly, bool failed, bool record)
    {
        using var host = new ResultsHost();
        var ui = host.BuildUi();
        var row = ui.emoji;
        host.Frames(1);
        PlayerController.canFly = canFly;
        PlayerController.isFailed = failed;
        Prefs.SetInt(PrefKeys.IsRecord, record ? 1 : 0);
        if (canFly) ResultsHost.Raise<PlayerController>("OnShowResult", 0.5f, 300);
        else ResultsHost.Raise<PlayerController>("OnShowFail", 0.5f);
        ResultsHost.Raise<PlayerController>("OnDropedPlane");
        // The faces as the row last showed them, every one of them set by then.
        var faces = new List<Sprite?>();
        float dropped = host.Clock;
        while (row.Alive() && host.Clock - dropped < 4f)
        {
            faces = row.smiles.Select(f => f.GetComponent<Image>()!.sprite).Distinct().ToList();
            host.Frames(1);
        }
        float gone = host.Clock - dropped;
        // Five faces 0.1 to 0.5 s apart, then one second: gone within 3.5 s, never before 1.5 s.
        Assert.InRange(gone, 1.5f, 3.6f);
        var face = Assert.Single(faces);

        bool failPanel = ui.failPanel.activeSelf, newRecord = ui.results.record.activeInHierarchy;
        Assert.True(ui.resultPanel.activeSelf != failPanel, "one panel opens");
        if (failPanel) Assert.Same(UiIcons.Sad, face);
        else if (newRecord) Assert.Same(UiIcons.Happy, face);
        else Assert.Same(failed ? UiIcons.Sad : UiIcons.Happy, face);
        Assert.Equal(EmojiController.Happy(canFly, failed, record), face == UiIcons.Happy);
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

    /// <summary>
    /// An icon that has faced a still camera for a while turns again the very next frame when something it follows
    /// turns: the camera, the stand it is on, or the icon itself, turned by other code.
    /// </summary>
    [Theory]
    [InlineData("camera")]
    [InlineData("stand")]
    [InlineData("icon")]
    public void A_like_icon_that_faced_a_still_camera_follows_the_next_turn_at_once(string turned)
    {
        using var host = new ResultsHost(audio: false);
        var ground = SceneBuild.Run(() => LandingZones.Build(new LandingZonesRefs()));
        var camera = new GameObject("Cam") { tag = "MainCamera" };
        camera.AddComponent<Camera>();
        camera.transform.rotation = Mathf.Euler(30f, 20f, 10f);
        var like = ground.likes.likes[0].transform;
        host.Frames(10);
        Assert.Equal(20f, like.eulerAngles.Y, 2);

        switch (turned)
        {
            case "camera": camera.transform.rotation = Mathf.Euler(30f, 65f, 10f); break;
            case "stand": like.parent!.rotation = Mathf.Euler(0f, 40f, 0f) * like.parent.rotation; break;
            default: like.rotation = Mathf.Euler(15f, 120f, 5f); break;
        }
        float expected = turned == "camera" ? 65f : 20f;
        host.Frames(1);
        var e = like.eulerAngles;
        Assert.Equal(expected, e.Y, 2);
        Assert.Equal(0f, e.X, 3);
        Assert.Equal(0f, e.Z, 3);
    }
}
