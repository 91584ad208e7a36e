/*
 * Pins down how the static event PlayerController.OnChangeSlider behaves as components subscribe,
 * unsubscribe and vanish with their scene. CountListener subscribes in its enable and disable
 * callbacks and logs what it hears into a static list, which each test clears before use. Raise
 * and Handlers reach the event's delegate by reflection, because C# lets only the declaring type
 * invoke an event.
 */
using System.Reflection;
using Scrapwing.Engine;
using Scrapwing.Game.Tests.Run;

namespace Scrapwing.Game.Tests.Flow;

/// <summary>The subscribe, unsubscribe and raise rules of the game's channels, on a real channel and real components.</summary>
public class ChannelTests : IDisposable
{
    private readonly RunTestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>Listens to the parts count the way the HUD does: subscribe on enable, unsubscribe on disable.</summary>
    private sealed class CountListener : Behaviour
    {
        /// <summary>
        /// One list for all listeners, so an assertion can check who heard a value and in what
        /// order.
        /// </summary>
        public static readonly List<(CountListener Who, int Value)> Heard = new();
        public bool dropSelfOnRaise;

        protected override void OnEnable() => PlayerController.OnChangeSlider += Hear;
        protected override void OnDisable() => PlayerController.OnChangeSlider -= Hear;

        public void Hear(int value)
        {
            Heard.Add((this, value));
            // Delegates are immutable: this stores a new list in the event, while the raise in
            // progress carries on with the old one.
            if (dropSelfOnRaise) PlayerController.OnChangeSlider -= Hear;
        }
    }

    private static void Raise(int value)
    {
        // As the owner raises: read the slot once, then call every handler in order.
        var field = typeof(PlayerController).GetField(nameof(PlayerController.OnChangeSlider), BindingFlags.Static | BindingFlags.NonPublic)!;
        ((Action<int>?)field.GetValue(null))?.Invoke(value);
    }

    private static int Handlers()
    {
        // A field-like event keeps its delegate in a private static field of the same name. An
        // event with custom add and remove would have no such field, and the lookup would give
        // null.
        var field = typeof(PlayerController).GetField(nameof(PlayerController.OnChangeSlider), BindingFlags.Static | BindingFlags.NonPublic)!;
        // The field is null without subscribers, which counts as 0. A handler added twice is
        // counted twice.
        return ((Delegate?)field.GetValue(null))?.GetInvocationList().Length ?? 0;
    }

    [Fact]
    public void Raise_without_listeners_does_nothing_and_enable_disable_enable_holds_one_subscription()
    {
        CountListener.Heard.Clear();
        Raise(1);
        Assert.Empty(CountListener.Heard);

        var l = new GameObject("l").AddComponent<CountListener>();
        // The listener is switched off in two ways, by component and by game object; each off and
        // on must remove and add exactly once.
        l.enabled = false;
        l.enabled = true;
        l.gameObject.SetActive(false);
        l.gameObject.SetActive(true);
        Assert.Equal(1, Handlers());
        Raise(2);
        Assert.Equal(new[] { (l, 2) }, CountListener.Heard);
    }

    [Fact]
    public void The_same_handler_twice_runs_twice_and_one_unsubscribe_removes_one()
    {
        CountListener.Heard.Clear();
        var l = new GameObject("l").AddComponent<CountListener>();
        // OnEnable has already subscribed Hear, so this adds a second, equal entry.
        PlayerController.OnChangeSlider += l.Hear;
        Raise(3);
        Assert.Equal(2, CountListener.Heard.Count);
        // Removing takes out one matching entry and leaves the other in place.
        PlayerController.OnChangeSlider -= l.Hear;
        CountListener.Heard.Clear();
        Raise(4);
        Assert.Single(CountListener.Heard);
    }

    [Fact]
    public void A_handler_that_unsubscribes_itself_while_raised_completes_the_raise_and_is_not_called_again()
    {
        CountListener.Heard.Clear();
        var first = new GameObject("first").AddComponent<CountListener>();
        // first subscribed before second, so it drops out while second is still waiting for its
        // call; second must hear the 5 all the same.
        first.dropSelfOnRaise = true;
        var second = new GameObject("second").AddComponent<CountListener>();
        Raise(5);
        Assert.Equal(new[] { (first, 5), (second, 5) }, CountListener.Heard);
        CountListener.Heard.Clear();
        Raise(6);
        Assert.Equal(new[] { (second, 6) }, CountListener.Heard);
    }

    [Fact]
    public void After_a_scene_reload_a_raise_reaches_only_the_new_scenes_listeners()
    {
        CountListener.Heard.Clear();
        // The factory runs on each load, so a reload creates a new listener object.
        SceneManager.Register("ChannelScene", 40, static () => new GameObject("listener").AddComponent<CountListener>());
        SceneManager.LoadSceneNow("ChannelScene");
        var old = GameObject.FindObjectOfType<CountListener>();
        SceneManager.LoadScene("ChannelScene");
        // LoadScene takes effect when a frame runs, so the new listener can be looked up only
        // after this.
        EngineLoop.RunFrame(RunTestHost.Frame);
        var fresh = GameObject.FindObjectOfType<CountListener>();
        Assert.NotSame(old, fresh);
        // A handler left behind by the old scene's listener would make this 2.
        Assert.Equal(1, Handlers());
        Raise(7);
        Assert.Equal(new[] { (fresh!, 7) }, CountListener.Heard);
    }
}
