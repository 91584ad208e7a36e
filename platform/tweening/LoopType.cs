namespace Scrapwing.Tweening;

/// <summary>How a looping tween plays its next loop.</summary>
public enum LoopType
{
    /// <summary>Every loop plays from the start again.</summary>
    Restart,
    /// <summary>Loops alternate forward and backward (to the end and back).</summary>
    Yoyo,
    /// <summary>Every loop continues from where the previous one ended, adding the change again (value and path tweens; sequences restart).</summary>
    Incremental,
}
