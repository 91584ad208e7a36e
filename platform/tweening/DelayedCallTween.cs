namespace Scrapwing.Tweening;

/// <summary>A tween that only waits: its action runs when its time has passed (then its completion callback).</summary>
internal sealed class DelayedCallTween : Tween
{
    readonly Action callback;

    internal DelayedCallTween(float wait, Action callback) : base(Ease.Linear)
    {
        this.callback = callback ?? throw new ArgumentNullException(nameof(callback));
        duration = ValueTween<float>.SafeDuration(wait);
    }

    private protected override void RunCompletion()
    {
        int v = version;
        Invoke(callback);
        if (Interrupted(v)) return;
        base.RunCompletion();
    }
}
