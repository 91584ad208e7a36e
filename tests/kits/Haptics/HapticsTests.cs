/*
 * Tests the vibration components through the requests they send to HapticsDevice, which records
 * each one with its kind, type and pattern, so no hardware is involved. VibrationManager and Vibro
 * both check the switch in VibrationSettings first and then choose a request by platform: custom
 * patterns are sent on Android only, and other platforms get a plain or typed vibration. Tests
 * that need a certain platform set it before creating a manager, because creation already acts on
 * it. SwitchVibration flips the same switch and stores it.
 */
using System.Numerics;
using Prototype.Vibration;
using Scrapwing.Engine;
using Scrapwing.Kits.Tests.Fixture;
using Scrapwing.Services.Haptics;

namespace Scrapwing.Kits.Tests.Haptics;

public class HapticsTests : KitTestBase
{
    /// <summary>
    /// The component is created before its patterns are added, so its set-up on creation runs with
    /// an empty list; the patterns matter only once a trigger is called.
    /// </summary>
    private static VibrationManager NewManager(params HapticTypeClass[] patterns)
    {
        var manager = new GameObject("haptics").AddComponent<VibrationManager>();
        manager.hapticTypes.AddRange(patterns);
        return manager;
    }

    /// <summary>
    /// Timings and amplitudes pair up by position, so only the middle entry, lasting step, has any
    /// strength. Varying step gives two patterns of the same name a visible difference.
    /// </summary>
    private static HapticTypeClass Pattern(string name, bool repeat = false, long step = 40) =>
        new() { name = name, pattern = [0, step, 20], amplitudes = [0, 255, 0], repeat = repeat };

    /// <summary>
    /// One row per trigger, with a label that appears in failure messages and serves as a lookup
    /// key in the kind test. The "name" and "index" rows need a pattern called "tap" at position 0.
    /// </summary>
    public static TheoryData<string, Action<VibrationManager>> Triggers => new()
    {
        { "name", m => m.TriggerNoDefault("tap") },
        { "index", m => m.TriggerNoDefault(0) },
        { "default", m => m.TriggerDefault() },
        { "vibrate", m => m.TriggerVibrate() },
        { "selection", m => m.TriggerSelection() },
        { "success", m => m.TriggerSuccess() },
        { "warning", m => m.TriggerWarning() },
        { "failure", m => m.TriggerFailure() },
        { "light", m => m.TriggerLightImpact() },
        { "medium", m => m.TriggerMediumImpact() },
        { "heavy", m => m.TriggerHeavyImpact() },
    };

    [Theory]
    [MemberData(nameof(Triggers))]
    public void Every_trigger_plays_once_when_on_and_is_silent_when_off(string which, Action<VibrationManager> trigger)
    {
        foreach (var platform in new[] { RuntimePlatform.LinuxDesktop, RuntimePlatform.Android })
        {
            HapticsDevice.SetPlatform(platform);
            var manager = NewManager(Pattern("tap"));
            var vibro = new GameObject("vibro").AddComponent<Vibro>();

            // Set after both components exist, so that loading the stored switch on creation
            // cannot undo it.
            VibrationSettings.vibroON = false;
            // Requests add up over both platforms, so the count is taken afresh on each pass and
            // only the difference is checked.
            int before = HapticsDevice.RequestCount;
            trigger(manager);
            vibro.Trigger();
            Assert.Equal(before, HapticsDevice.RequestCount);

            VibrationSettings.vibroON = true;
            // Only the manager is triggered this time, so the total has to rise by exactly one; a
            // kind that also sent a plain vibration would give two.
            trigger(manager);
            Assert.True(HapticsDevice.RequestCount == before + 1, $"{which} on {platform}");
        }
    }

    [Theory]
    [InlineData("selection", HapticTypes.Selection)]
    [InlineData("success", HapticTypes.Success)]
    [InlineData("warning", HapticTypes.Warning)]
    [InlineData("failure", HapticTypes.Failure)]
    [InlineData("light", HapticTypes.LightImpact)]
    [InlineData("medium", HapticTypes.MediumImpact)]
    [InlineData("heavy", HapticTypes.HeavyImpact)]
    public void Each_kind_trigger_plays_its_kind_without_the_plain_fallback(string which, HapticTypes expected)
    {
        // The pattern list stays empty, since the kind triggers do not use it.
        var manager = NewManager();
        var trigger = (Action<VibrationManager>)Triggers.Single(row => (string)row[0] == which)[1];
        trigger(manager);
        var request = HapticsDevice.Recent[^1];
        Assert.Equal(HapticRequestKind.Haptic, request.Kind);
        Assert.Equal(expected, request.Type);
        Assert.False(request.FallbackToVibrate);
        Assert.Contains(LogOf(LogLevel.Info), l => l.StartsWith("Haptics: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Away from Android the name and index are not looked up at all. An unknown name and index 5
    /// in a list of one therefore still vibrate, one request each, and no Android pattern is sent.
    /// </summary>
    [Fact]
    public void Off_android_a_named_or_numbered_pattern_plays_the_plain_device_vibration()
    {
        var manager = NewManager(Pattern("tap"));
        manager.TriggerNoDefault("no such name");
        manager.TriggerNoDefault(5);
        Assert.All(HapticsDevice.Recent, r => Assert.Equal(HapticRequestKind.DeviceVibrate, r.Kind));
        Assert.Equal(2, HapticsDevice.RequestCount);
    }

    [Fact]
    public void On_android_patterns_play_with_their_repeat_index_and_the_first_of_a_name_wins()
    {
        HapticsDevice.SetPlatform(RuntimePlatform.Android);
        // The two "loop" entries differ only in their step. The name reaches the first, with 40,
        // and the second, with 99, can be played only by its index 2.
        var manager = NewManager(Pattern("once"), Pattern("loop", repeat: true), Pattern("loop", step: 99));

        manager.TriggerNoDefault("once");
        manager.TriggerNoDefault("loop");
        manager.TriggerNoDefault(2);
        manager.TriggerNoDefault("Loop"); // exact letters only: nothing

        var played = HapticsDevice.Recent;
        Assert.Equal(3, played.Count);
        Assert.All(played, r => Assert.Equal(HapticRequestKind.Pattern, r.Kind));
        // A repeat of -1 plays the pattern once; 1 is the position it starts over from, which
        // skips the leading entry when it loops.
        Assert.Equal(-1, played[0].Repeat);
        Assert.Equal(1, played[1].Repeat);
        Assert.Equal(40, played[1].Pattern[1]);   // the first "loop"
        Assert.Equal(99, played[2].Pattern[1]);
        Assert.Equal([0, 255, 0], played[0].Amplitudes);
    }

    [Fact]
    public void On_android_an_index_outside_the_list_logs_an_error_and_an_empty_entry_plays_nothing()
    {
        HapticsDevice.SetPlatform(RuntimePlatform.Android);
        // The null stands for a list slot that was never filled in. Index 1 is inside the list, so
        // it plays nothing and logs nothing, which is why three calls give just two errors.
        var manager = NewManager(Pattern("tap"), null!);
        manager.TriggerNoDefault(7);
        manager.TriggerNoDefault(-1);
        manager.TriggerNoDefault(1);
        Assert.Equal(0, HapticsDevice.RequestCount);
        Assert.Equal(2, LogOf(LogLevel.Error).Count(l => l.Contains("no haptic pattern at index")));
    }

    [Fact]
    public void Vibro_plays_its_kind_or_on_android_its_pattern_once()
    {
        var vibro = new GameObject("vibro").AddComponent<Vibro>();
        // A custom vibration carries both forms: the kind is sent off Android, and the timings
        // with their amplitudes on Android. The same component is triggered on both to show that
        // the choice is made at each call.
        vibro.type = TVibration.Custom;
        vibro.hapticTypes = HapticTypes.Warning;
        vibro.pattern = [10, 20];
        vibro.amplitudes = [128, 0];

        vibro.Trigger();
        Assert.Equal(HapticRequestKind.HapticIOS, HapticsDevice.Recent[^1].Kind);
        Assert.Equal(HapticTypes.Warning, HapticsDevice.Recent[^1].Type);

        HapticsDevice.SetPlatform(RuntimePlatform.Android);
        vibro.Trigger();
        var pattern = HapticsDevice.Recent[^1];
        Assert.Equal(HapticRequestKind.Pattern, pattern.Kind);
        Assert.Equal([10L, 20L], pattern.Pattern);
        Assert.Equal(-1, pattern.Repeat);

        // The common type ignores the pattern even on Android and sends the kind.
        vibro.type = TVibration.Common;
        vibro.Trigger();
        Assert.Equal(HapticRequestKind.Haptic, HapticsDevice.Recent[^1].Kind);
    }

    [Fact]
    public void The_manager_sets_up_the_ios_haptics_on_creation_and_releases_them_on_disable()
    {
        HapticsDevice.SetPlatform(RuntimePlatform.IPhone);
        var first = NewManager();
        Assert.True(HapticsDevice.IOSHapticsReady);
        // The newest manager takes over Instance. The iOS haptics are one shared state, so
        // disabling the second manager releases them although the first still exists.
        var second = NewManager();
        Assert.Same(second, VibrationManager.Instance);
        second.enabled = false;
        Assert.False(HapticsDevice.IOSHapticsReady);
        Assert.Same(second, VibrationManager.Instance); // not cleared
        Assert.NotNull(first);
    }

    [Fact]
    public void A_stored_switch_off_is_loaded_at_start_up_and_keeps_every_trigger_silent()
    {
        // Has to be stored before the first manager is created, because that is when the switch is
        // loaded.
        Prefs.SetInt("vibro_on", 0);
        var manager = NewManager();
        manager.TriggerHeavyImpact();
        new GameObject("vibro").AddComponent<Vibro>().Trigger();
        Assert.Equal(0, HapticsDevice.RequestCount);
        Assert.False(VibrationSettings.IsVibroEnabled());

        Prefs.SetInt("vibro_on", 1);                // loaded once per process: later changes of the store are not re-read
        NewManager().TriggerHeavyImpact();
        Assert.Equal(0, HapticsDevice.RequestCount);
    }

    [Fact]
    public void A_stored_value_other_than_zero_reads_as_on()
    {
        Prefs.SetInt("vibro_on", 5);
        VibrationSettings.UpdateSettings();
        Assert.True(VibrationSettings.IsVibroEnabled());
    }

    [Fact]
    public void The_button_pressed_twice_returns_to_its_state_writing_and_saving_each_time()
    {
        string file = Path.Combine(DataDir, "prefs.json");
        // A new file holds no switch, so the button starts as on. Using a real file lets the test
        // check that each press reaches the disk and not just memory.
        Prefs.Open(file);
        var button = new GameObject("button");
        var image = button.AddComponent<Image>();
        var toggle = button.AddComponent<SwitchVibration>();
        Frame();
        Assert.Equal(new Vector4(0, 1, 0, 1), image.color);
        // Each redraw logs the state it shows. The frame has drawn the button once, and each press
        // adds one line, giving True, False, True by the end.
        Assert.Equal(["True"], LogOf(LogLevel.Info));

        toggle.SetEnableVibro();
        Assert.False(VibrationSettings.IsVibroEnabled());
        Assert.Equal(new Vector4(1, 0, 0, 1), image.color);
        Assert.Matches("\"vibro_on\":\\s*0", File.ReadAllText(file));

        toggle.SetEnableVibro();
        Assert.True(VibrationSettings.IsVibroEnabled());
        Assert.Matches("\"vibro_on\":\\s*1", File.ReadAllText(file));
        Assert.Equal(["True", "False", "True"], LogOf(LogLevel.Info));
        Assert.False(Prefs.HasUnsavedChanges);
    }

    [Fact]
    public void The_button_shows_its_pictures_when_both_are_set()
    {
        var on = SpriteShapes.Solid(Vector4.One, name: "on");
        var off = SpriteShapes.Solid(Vector4.Zero, name: "off");
        var button = new GameObject("button");
        var image = button.AddComponent<Image>();
        var toggle = button.AddComponent<SwitchVibration>();
        toggle.enable = on;
        toggle.disable = off;
        // No frame is run here, so the button is drawn by hand after both pictures are set.
        toggle.UpdateBttn();
        Assert.Same(on, image.sprite);
        toggle.SetEnableVibro();
        Assert.Same(off, image.sprite);
        // With pictures the state is shown by the sprite alone, so the image keeps its white
        // colour and is not tinted red.
        Assert.Equal(Vector4.One, image.color);
    }
}
