/*
 * Tests what the analytics start-up components do when they are created and on their first frame.
 * Components are added directly or built by a registered "RunScene", and a Frame call lets their
 * start code run where it is needed. The effects are read from the static service clients, the
 * captured log and the event file. Those clients are shared state, so the counts are totals over
 * all the components a test creates.
 */
using Prototype.AnalyticsMediation;
using Scrapwing.Engine;
using Scrapwing.Kits.Tests.Fixture;
using Scrapwing.Services.Analytics;

namespace Scrapwing.Kits.Tests.Analytics;

public class StartupTests : KitTestBase
{
    /// <summary>
    /// Keeps each AmplitudeInit the scene factory makes, including copies that later destroy
    /// themselves, so index 1 is the copy from the second load.
    /// </summary>
    private readonly List<AmplitudeInit> _built = [];

    /// <summary>
    /// Only registers the scene; nothing is built until LoadSceneNow runs the factory, which
    /// happens again on each load.
    /// </summary>
    private void BuildStartupScene() =>
        SceneManager.Register("RunScene", 0, () => _built.Add(new GameObject("AmplitudeInit").AddComponent<AmplitudeInit>()));

    [Fact]
    public void The_first_launch_is_reported_once_per_installation()
    {
        string prefs = Path.Combine(DataDir, "prefs.json");
        // The preferences live in the data folder so that the saved key can outlast the simulated
        // restart below.
        Prefs.Open(prefs);
        BuildStartupScene();
        SceneManager.LoadSceneNow("RunScene");
        Frame();
        Assert.Equal(1, Prefs.GetInt("FirstLaunch"));
        Assert.Single(LogOf(LogLevel.Info), "log event: FirstLaunch");
        Assert.Equal(["FirstLaunch"], EventFile.AmplitudeEvents().Select(e => e.Event));

        SceneManager.LoadSceneNow("RunScene");     // same launch, scene again
        Frame();
        Prefs.Close();                             // orderly shutdown saves the key

        // The next launch: a fresh process with the same data folder.
        ProcessState.ResetAll();
        // After the reset the data folder has to be set again before the preferences are opened;
        // using the same DataDir is what makes this the same installation.
        DataFolder.Init(DataDir);
        Prefs.Open(prefs);
        BuildStartupScene();
        SceneManager.LoadSceneNow("RunScene");
        Frame();
        // Both counts cover the two launches together, so a repeated report would turn either of
        // them into two.
        Assert.Single(LogOf(LogLevel.Info), "log event: FirstLaunch");
        Assert.Single(EventFile.AmplitudeEvents());
    }

    [Fact]
    public void A_reloaded_copy_starts_the_client_again_and_removes_its_object()
    {
        BuildStartupScene();
        SceneManager.LoadSceneNow("RunScene");
        var first = AmplitudeInit.Instance;
        Frame();
        SceneManager.LoadSceneNow("RunScene");
        Frame();

        Assert.Same(first, AmplitudeInit.Instance);
        Assert.False(first!.IsDestroyed);
        // The copy initialises the client before it goes, hence two starts, yet Instance still
        // points to the first component.
        Assert.Equal(2, AmplitudeClient.Instance.InitCount);
        Assert.True(AmplitudeClient.Instance.Logging);
        Assert.Equal(2, _built.Count);
        Assert.True(_built[1].gameObject.IsDestroyed);
        Assert.Equal(1, FacebookClient.ActivationCount);          // reported once, by the first copy's start
        Assert.True(FacebookClient.IsInitialized);
    }

    [Fact]
    public void A_later_start_up_with_facebook_ready_only_reports_the_activation()
    {
        // Facebook is initialised beforehand without callbacks, so creating the component goes
        // straight to reporting the activation, with no frame needed.
        FacebookClient.Init(null, null);
        new GameObject("init").AddComponent<AmplitudeInit>();
        Assert.Equal(1, FacebookClient.ActivationCount);
        var init = AmplitudeInit.Instance!;
        // Calling the callback by hand reports once more, taking the count from 1 to 2.
        init.InitCallback();
        Assert.Equal(2, FacebookClient.ActivationCount);
        // Nothing is asserted afterwards; the call fails the test only by throwing.
        init.OnHideGame(false);
    }

    [Fact]
    public void The_keys_are_build_settings_that_never_reach_the_log_or_the_event_file()
    {
        const string amplitude = "0123456789abcdef0123456789abcdef";
        const string flurry = "ABCDEFGHIJ0123456789";
        const string appsFlyer = "AbCdEfGhIjKlMnOpQrStUv";
        // The doubled dollar sign makes double braces the interpolation marks, so the single
        // braces stay in the text as JSON.
        File.WriteAllText(Path.Combine(DataDir, AnalyticsKeys.FileName),
            $$"""{"amplitudeApiKey":"{{amplitude}}","flurryApiKey":"{{flurry}}","appsFlyerDevKey":"{{appsFlyer}}"}""");
        // Must come after the file is written and before the components are created, so that they
        // get their keys from the new file.
        AnalyticsKeys.Reset();

        var go = new GameObject("startup");
        var init = go.AddComponent<AmplitudeInit>();
        var flyer = go.AddComponent<AppsFlyerObject>();
        var flurryStart = go.AddComponent<FlurryStart>();
        go.AddComponent<GameAnalyticsInit>();
        Frame();

        Assert.Equal(amplitude, init.apiKey);
        Assert.Equal(appsFlyer, flyer.key);
        Assert.Equal(flurry, flurryStart.flurryAndroidAPIKey);
        // The masked form is the first four characters and an ellipsis.
        Assert.Equal("0123…", AmplitudeClient.Instance.MaskedApiKey);

        string everything = string.Join("\n", LogLines.Select(l => l.Text)) + File.ReadAllText(AnalyticsEventLog.FilePath!);
        foreach (var key in new[] { amplitude, flurry, appsFlyer })
        {
            Assert.DoesNotContain(key, everything);
            // The first eight characters are checked as well, so a partly printed key is caught,
            // while the four-character masked form is still allowed.
            Assert.DoesNotContain(key[..8], everything);
        }
        // Proves that the searched text really contains the key's masked trace, so the checks
        // above did not pass on empty output.
        Assert.Contains("0123…", everything);
    }

    [Fact]
    public void AppsFlyer_starts_with_its_key_and_the_callback_object_whatever_the_app_id()
    {
        var flyer = new GameObject("flyer").AddComponent<AppsFlyerObject>();
        // Key and app id are set before the frame, because the component starts its client only
        // then.
        flyer.key = "k";
        flyer.appID = "anything at all";
        Frame();
        Assert.True(AppsFlyerClient.IsInitialized);
        Assert.Equal("AppsFlyerTrackerCallbacks", AppsFlyerClient.CallbackObjectName);
        // The key must be handed over before init, and the app id causes no call of its own.
        Assert.Equal(["setDeveloperKey", "init"], EventFile.Read(AppsFlyerClient.Service).Select(l => l.Call));
    }

    [Fact]
    public void GameAnalytics_starts_on_creation()
    {
        // No Frame call here: the client must be started by the creation alone.
        new GameObject("ga").AddComponent<GameAnalyticsInit>();
        Assert.Equal(1, GameAnalyticsClient.InitCount);
    }

    [Fact]
    public void Flurry_starts_with_its_configuration_user_facts_and_sample_events()
    {
        var start = new GameObject("flurry").AddComponent<FlurryStart>();
        start.flurryIOSApiKey = "ignored";
        Frame();

        Assert.True(FlurryClient.IsStarted && FlurryClient.CrashReporting && FlurryClient.Messaging);
        Assert.Equal(FlurryPerformance.All, FlurryClient.PerformanceMetrics);
        Assert.Equal(36, FlurryClient.Age);
        Assert.Equal(FlurryGender.Female, FlurryClient.Gender);
        // Pins the number behind the enum member, so reordering the enum fails here.
        Assert.Equal(1, (int)FlurryGender.Female);
        Assert.True(FlurryClient.ReportLocation);
        Assert.Equal("True", FlurryClient.UserProperties[FlurryUserProperty.RegisteredUser]);
        Assert.IsType<FlurryStart.MyMessagingListener>(FlurryClient.MessagingListener);

        // Lines beginning with "Flurry: " are filtered out, which leaves the component's own lines
        // to be compared in order.
        var ours = LogOf(LogLevel.Info).Where(l => !l.StartsWith("Flurry: ", StringComparison.Ordinal)).ToList();
        Assert.Equal(
        [
            "AgentVersion: " + FlurryClient.GetAgentVersion(),
            "ReleaseVersion: " + FlurryClient.GetReleaseVersion(),
            "Log Vornic Event status: Recorded",
            "Log Vornic Event with parameters timed status: Recorded",
        ], ours);

        var calls = EventFile.Read(FlurryClient.Service);
        var timed = Assert.Single(calls, c => c.Call == "logTimedEvent");
        Assert.Equal("Vornic Event Params Timed", timed.Event);
        Assert.Equal(new Dictionary<string, string> { ["Author"] = "Flurry", ["Status"] = "Registered" }, timed.Properties);
        // The timed event must also be closed, and closing it has to be the last Flurry call in
        // the file.
        Assert.Equal("endTimedEvent", calls[^1].Call);
    }

    [Fact]
    public void The_messaging_listener_writes_one_line_per_callback()
    {
        // The listener is used directly, without a started client. The two callbacks that return a
        // value must answer false, and each of the five callbacks adds one log line.
        var listener = new FlurryStart.MyMessagingListener();
        var message = new FlurryMessage("Sale", "body");
        Assert.False(listener.OnNotificationReceived(message));
        Assert.False(listener.OnNotificationClicked(message));
        listener.OnNotificationCancelled(message);
        listener.OnTokenRefresh("tok");
        listener.OnNonFlurryNotificationReceived(new object());
        Assert.Equal(
        [
            "Flurry Messaging Notification Received: Sale",
            "Flurry Messaging Notification Clicked: Sale",
            "Flurry Messaging Notification Cancelled: Sale",
            "Flurry Messaging Token Refresh: tok",
            "Flurry Messaging Non-Flurry Notification.",
        ], LogOf(LogLevel.Info));
    }
}
