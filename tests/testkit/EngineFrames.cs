using Scrapwing.Engine;

namespace Scrapwing.TestKit;

/// <summary>Whole engine frames driven by hand, as the hosts drive them.</summary>
public static class EngineFrames
{
    /// <summary>Runs <paramref name="count"/> frames of <paramref name="dt"/> seconds.</summary>
    public static void Run(int count, float dt)
    {
        for (int i = 0; i < count; i++) EngineLoop.RunFrame(dt);
    }

    /// <summary>Frames of <paramref name="dt"/> until <paramref name="done"/> holds (at most <paramref name="max"/>); returns how many ran.</summary>
    public static int Until(Func<bool> done, float dt, int max = 10_000)
    {
        int n = 0;
        while (!done() && n < max)
        {
            EngineLoop.RunFrame(dt);
            n++;
        }
        return n;
    }
}
