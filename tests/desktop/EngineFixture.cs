using Scrapwing.TestKit;

namespace Scrapwing.Desktop.Tests;

/// <summary>Gives each test a fresh engine and runs frames of a fixed length.</summary>
public abstract class EngineFixture : IDisposable
{
    private readonly FreshProcess _process = new();

    public virtual void Dispose()
    {
        _process.Dispose();
        GC.SuppressFinalize(this);
    }

    protected static void Frames(int count, float dt = 1f / 60f) => EngineFrames.Run(count, dt);
}
