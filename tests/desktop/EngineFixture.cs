using Scrapwing.Engine;

namespace Scrapwing.Desktop.Tests;

/// <summary>Gives each test a fresh engine and runs frames of a fixed length.</summary>
public abstract class EngineFixture : IDisposable
{
    protected EngineFixture()
    {
        ProcessState.ResetAll();
        Log.ConsoleEnabled = false;
    }

    public virtual void Dispose() => ProcessState.ResetAll();

    protected static void Frames(int count, float dt = 1f / 60f)
    {
        for (int i = 0; i < count; i++) EngineLoop.RunFrame(dt);
    }
}
