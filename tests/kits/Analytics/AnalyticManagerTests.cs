/*
 * Exercises the static AnalyticManager registry and the way it routes events to back-ends. A
 * back-end registers itself when its component is created, and InvokeEvent then picks one by name
 * or, with no name given, takes the default. What was delivered is read from the Amplitude lines
 * of the event file or from the Recording back-end's list. Failed routing shows up as error lines
 * in the captured log and not as exceptions, so most checks compare whole log lines in order.
 */
using Prototype.AnalyticsMediation;
using Scrapwing.Engine;
using Scrapwing.Kits.Tests.Fixture;

namespace Scrapwing.Kits.Tests.Analytics;

public class AnalyticManagerTests : KitTestBase
{
    /// <summary>
    /// Tail of the error line; tests put "Event(" and the event name in front, as in
    /// "Event(level_start" + Missing. Whole lines are compared, so the wording must match the
    /// manager's to the letter.
    /// </summary>
    private const string Missing = ") have't analytic. May be must be set default analytics.";
    /// <summary>
    /// The line of 70 dashes that debug mode writes around a dispatched event.
    /// </summary>
    private static readonly string Rule = new('-', 70);

    /// <summary>A back-end that keeps what it is given.</summary>
    private sealed class Recording : CustomAnalytic
    {
        public string Name = "Recording";
        public bool Default;
        /// <summary>
        /// Holds the events in order of arrival, and stays readable after the component is
        /// destroyed because it is an ordinary managed list.
        /// </summary>
        public readonly List<CustomEvent> Received = [];

        public override string analyticName => Name;
        public override bool isDefault => Default;
        public override void Use(CustomEvent customEvent) => Received.Add(customEvent);
    }

    /// <summary>
    /// Adding the component is enough to register the back-end, which is why several tests ignore
    /// the returned value.
    /// </summary>
    private static AmplitudeAnalytic NewAmplitude() => new GameObject("analytics").AddComponent<AmplitudeAnalytic>();

    /// <summary>A recording back-end, set up before its creation registers it.</summary>
    private static Recording NewRecording(string objectName, string name = "Recording", bool isDefault = false) =>
        SceneBuild.Run(() =>
        {
            // Name and Default are set inside the SceneBuild.Run callback so that registration
            // sees them and not the fields' initial values.
            var r = new GameObject(objectName).AddComponent<Recording>();
            r.Name = name;
            r.Default = isDefault;
            return r;
        });

    [Fact]
    public void Without_a_back_end_an_event_logs_only_the_missing_analytic_error()
    {
        // No back-end name was asked for, so the "Not found analytic" line must not appear, only
        // the missing-analytic one.
        AnalyticManager.InvokeEvent("level_start");
        Assert.Equal(["Event(level_start" + Missing], LogOf(LogLevel.Error));
        Assert.Empty(EventFile.AmplitudeEvents());
    }

    [Fact]
    public void An_event_reaches_the_amplitude_client_with_its_properties_as_a_map()
    {
        NewAmplitude();
        // The first two calls name no back-end and reach Amplitude as the default; the third names
        // it in its last argument, after the property pair.
        AnalyticManager.InvokeEvent("level_complete", "level", 3.ToString());
        AnalyticManager.InvokeEvent("game_start");
        AnalyticManager.InvokeEvent("level_start", "level", "4", "AmplitudeAnalytic");
        AnalyticManager.InvokeEvent("two", [new Property("a", "1"), new Property("b", "2")]);

        var events = EventFile.AmplitudeEvents();
        Assert.Equal(["level_complete", "game_start", "level_start", "two"], events.Select(e => e.Event));
        Assert.Equal(new Dictionary<string, string> { ["level"] = "3" }, events[0].Properties);
        // An event sent without properties still arrives with one entry in its map, not with an
        // empty map.
        Assert.Equal(new Dictionary<string, string> { [""] = "" }, events[1].Properties);
        Assert.Equal(new Dictionary<string, string> { ["level"] = "4" }, events[2].Properties);
        Assert.Equal(new Dictionary<string, string> { ["a"] = "1", ["b"] = "2" }, events[3].Properties);
        Assert.Empty(LogOf(LogLevel.Error));
    }

    [Fact]
    public void A_name_in_other_letter_case_logs_both_errors_and_sends_nothing()
    {
        NewAmplitude();
        // With two strings the second is the back-end's name, not a property. The match is
        // case-sensitive and a miss does not fall back to the default, so each call logs two
        // errors: the failed lookup, then the missing analytic.
        AnalyticManager.InvokeEvent("level_start", "amplitudeanalytic");
        AnalyticManager.InvokeEvent("level_start", "");
        Assert.Equal(
            ["Not found analytic: amplitudeanalytic", "Event(level_start" + Missing, "Not found analytic: ", "Event(level_start" + Missing],
            LogOf(LogLevel.Error));
        Assert.Empty(EventFile.AmplitudeEvents());
    }

    [Fact]
    public void The_first_registered_default_serves_and_named_back_ends_are_found_by_name()
    {
        // Creation order matters: "a" registers first but is not a default, so "First" wins over
        // "Second". "Second" can still be reached by its name.
        var named = NewRecording("a");
        var first = NewRecording("b", "First", isDefault: true);
        var second = NewRecording("c", "Second", isDefault: true);

        Assert.Same(first, AnalyticManager.GetDefaultAnalytic());
        AnalyticManager.InvokeEvent("e1");
        AnalyticManager.InvokeEvent("e2", "Recording");
        AnalyticManager.InvokeEvent("e3", "Second");
        Assert.Equal(["e1"], first.Received.Select(e => e.eventName));
        Assert.Equal(["e2"], named.Received.Select(e => e.eventName));
        Assert.Equal(["e3"], second.Received.Select(e => e.eventName));
    }

    [Fact]
    public void A_destroyed_back_end_and_a_registry_without_default_stop_with_the_error()
    {
        // The only back-end is not a default, so an event without a name has nowhere to go even
        // though the registry is not empty.
        var only = NewRecording("a");
        AnalyticManager.InvokeEvent("no_default");
        EngineObject.DestroyImmediate(only.gameObject);
        // Naming the destroyed back-end gives only the missing-analytic error, without the "Not
        // found analytic" line that an unknown name produces.
        AnalyticManager.InvokeEvent("gone", "Recording");
        Assert.Equal(["Event(no_default" + Missing, "Event(gone" + Missing], LogOf(LogLevel.Error));
        Assert.Empty(only.Received);
    }

    [Fact]
    public void Debug_mode_writes_each_dispatched_event_framed_by_dash_lines()
    {
        NewRecording("Hub", isDefault: true);
        AnalyticManager.debugMode = true;

        AnalyticManager.InvokeEvent("Event3", [new Property("Property1", "001"), new Property("Property2", "002")]);
        // "Hub" is the game object's name, while analyticName is still "Recording"; the log line
        // therefore identifies the object and its type, not the registered name.
        string text = "Hub (" + typeof(Recording).FullName + ")";
        Assert.Equal(
            [Rule, "Select analytic: " + text, "Event: Event3", "Property(Property1): value = 001", "Property(Property2): value = 002", Rule],
            LogOf(LogLevel.Info));

        ClearLog();
        // Called directly with a text label and a blank event, LogInfo writes the opening rule and
        // two lines, with no property lines and no closing rule.
        AnalyticManager.LogInfo("X", new CustomEvent());
        Assert.Equal([Rule, "Select analytic: X", "Event: "], LogOf(LogLevel.Info));
    }

    [Fact]
    public void The_copy_constructors_copy_or_share_properties_as_documented()
    {
        var a = new Property("a", "1");
        var b = new Property("b", "2");
        var a2 = new Property("a", "3");
        // The source gets an analytic so that the copy's null shows the back-end is not carried
        // over.
        var source = new CustomEvent("e", [a, b]) { analytic = NewAmplitude() };

        // Only the matching property is replaced by a new object, here "a" with "9". "b" is the
        // same instance in both events, so changing it through one would change the other, while
        // the source's own "a" stays "1".
        var replaced = new CustomEvent(source, "a", "9");
        Assert.Equal("e", replaced.eventName);
        Assert.Null(replaced.analytic);
        Assert.NotSame(source.properties[0], replaced.properties[0]);
        Assert.Equal("9", replaced.properties[0].propertyValue);
        Assert.Same(source.properties[1], replaced.properties[1]);
        Assert.Equal("1", source.properties[0].propertyValue);

        // A name that matches nothing adds no property: the copy keeps the two shared instances.
        // The count is checked first because Zip stops at the shorter list and would hide a
        // missing item.
        var notThere = new CustomEvent(source, "z", "0");
        Assert.Equal(2, notThere.properties.Count);
        Assert.All(notThere.properties.Zip(source.properties), p => Assert.Same(p.Second, p.First));

        // Passing a list drops the source's properties altogether and keeps only its event name;
        // the new properties are copied, not shared.
        var fresh = new CustomEvent(source, [a2]);
        Assert.Equal("e", fresh.eventName);
        Assert.Single(fresh.properties);
        Assert.NotSame(a2, fresh.properties[0]);
        Assert.Equal("3", fresh.properties[0].propertyValue);

        var copied = new CustomEvent("f", [a]);
        Assert.NotSame(a, copied.properties[0]);
        Assert.Empty(new CustomEvent().properties);
    }

    [Fact]
    public void An_event_naming_one_property_twice_is_not_sent()
    {
        NewAmplitude();
        // The client receives properties as a map, which cannot hold "a" twice, so the whole event
        // is dropped with one error instead of keeping either value.
        AnalyticManager.InvokeEvent("dup", [new Property("a", "1"), new Property("a", "2")]);
        Assert.Empty(EventFile.AmplitudeEvents());
        Assert.Single(LogOf(LogLevel.Error), l => l.Contains("twice"));
    }

    [Fact]
    public void Registering_a_back_end_twice_keeps_one_entry()
    {
        var amplitude = NewAmplitude();
        // Creation has already registered this back-end. The second call uses a different setting
        // name, so the refusal goes by the back-end itself, and it logs an error instead of
        // throwing.
        AnalyticManager.AddAnalytic(amplitude, new ASetting("Other", true));
        Assert.Single(AnalyticManager.dAnalytics);
        Assert.Single(LogOf(LogLevel.Error));
    }

    [Fact]
    public void The_test_fixture_sends_its_three_sample_events()
    {
        NewAmplitude();
        var fixture = new GameObject("fixture").AddComponent<Test>();
        fixture.SendEvent1();
        fixture.SendEvent2();
        fixture.SendEvent3();
        var events = EventFile.AmplitudeEvents();
        Assert.Equal(["Event1", "Event2", "Event3"], events.Select(e => e.Event));
        Assert.Equal(new Dictionary<string, string> { [""] = "" }, events[0].Properties);
        Assert.Equal(new Dictionary<string, string> { ["param1"] = "value1" }, events[1].Properties);
        Assert.Equal(new Dictionary<string, string> { ["Property1"] = "001", ["Property2"] = "002" }, events[2].Properties);
    }

    [Fact]
    public void The_back_end_survives_scene_reloads_and_its_later_copies_remove_themselves()
    {
        // The factory runs on every load, so each reload builds another back-end that competes
        // with the surviving first one.
        SceneManager.Register("RunScene", 0, () => new GameObject("Analytics").AddComponent<AmplitudeAnalytic>());
        SceneManager.LoadSceneNow("RunScene");
        var first = AnalyticManager.GetDefaultAnalytic();
        SceneManager.LoadSceneNow("RunScene");
        // A frame follows each reload so that the later copy can remove itself before the registry
        // is counted.
        Frame();
        SceneManager.LoadSceneNow("RunScene");
        Frame();

        Assert.Single(AnalyticManager.dAnalytics);
        Assert.Same(first, AnalyticManager.GetDefaultAnalytic());
        Assert.False(first!.IsDestroyed);
        AnalyticManager.InvokeEvent("level_start", "level", "2");
        Assert.Equal(["level_start"], EventFile.AmplitudeEvents().Select(e => e.Event));
        // A second registration would have logged an error, as the double-registration test shows,
        // so an empty error log means the copies never tried.
        Assert.Empty(LogOf(LogLevel.Error));
    }
}
