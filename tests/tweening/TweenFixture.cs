namespace Scrapwing.Tweening.Tests;

/// <summary>Fresh library state per test, errors collected instead of printed, and a few clock helpers.</summary>
public abstract class TweenFixture : IDisposable
{
    protected readonly List<Exception> Errors = [];
    readonly Action<Exception>? previousHandler;

    protected TweenFixture()
    {
        Tweener.Reset();
        previousHandler = Tweener.ErrorHandler;
        Tweener.ErrorHandler = Errors.Add;
    }

    public void Dispose()
    {
        Tweener.Reset();
        Tweener.ErrorHandler = previousHandler;
        GC.SuppressFinalize(this);
    }

    /// <summary>One frame with the same scaled and unscaled delta.</summary>
    protected static void Frame(float dt) => Tweener.Update(dt, dt);

    protected static void Frames(int count, float dt)
    {
        for (int i = 0; i < count; i++) Frame(dt);
    }

    /// <summary>A float slot that tweens read and write.</summary>
    protected sealed class Box
    {
        public float Value;
        public int Writes;
        public float Get() => Value;
        public void Set(float v)
        {
            Value = v;
            Writes++;
        }
    }
}
