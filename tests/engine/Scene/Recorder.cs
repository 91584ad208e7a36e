/*
 * Gives the engine tests a journal of life moments and a base class that sets up and clears away
 * state around each test. xUnit makes a new instance of the test class per test, so the
 * constructor and Dispose run once for each.
 */
using Scrapwing.TestKit;

namespace Scrapwing.Engine.Tests.Scene;

/// <summary>Writes every life moment it receives, tagged with its own label, into a shared journal.</summary>
public sealed class Recorder : Behaviour
{
    /// <summary>
    /// Being static, it puts the moments of different objects into one sequence, but it also
    /// outlives a test, hence the clearing in EngineTestBase.
    /// </summary>
    public static readonly List<string> Journal = new();
    public string label = "?";

    private void Note(string moment) => Journal.Add($"{label}.{moment}");

    protected internal override void OnCreate() => Note("create");
    protected internal override void OnEnable() => Note("enable");
    protected internal override void OnDisable() => Note("disable");
    protected internal override void OnStart() => Note("start");
    protected internal override void OnPhysicsStep() => Note("step");
    protected internal override void OnUpdate() => Note("update");
    protected internal override void OnLateUpdate() => Note("late");
    protected internal override void OnDestroy() => Note("destroy");
}

public abstract class EngineTestBase : IDisposable
{
    private readonly FreshProcess _process = new();

    protected EngineTestBase()
    {
        Recorder.Journal.Clear();
    }

    public void Dispose()
    {
        _process.Dispose();
        GC.SuppressFinalize(this);
    }

    protected static void Frame(float dt = 1f / 60f) => EngineLoop.RunFrame(dt);

    protected static List<string> Take()
    {
        // The copy must come before the clearing, or the caller would receive an emptied list.
        var copy = new List<string>(Recorder.Journal);
        Recorder.Journal.Clear();
        return copy;
    }
}
