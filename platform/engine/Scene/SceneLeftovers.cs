namespace Scrapwing.Engine;

/// <summary>
/// What the engine's own state still holds of a scene just torn down: the last interface draw list, the pressed,
/// hovered and focused widgets, the physics sync's queue, the tweens killed with their targets. Each would let go at
/// its next use, after the new scene is built; dropped here instead, so the old scene is garbage before the build
/// (any one reference into it keeps the whole tree, and everything its callbacks hold, alive).
/// </summary>
internal static class SceneLeftovers
{
    internal static void Forget()
    {
        UiSystem.ForgetDestroyed();
        ColliderChanges.ForgetUnregistered();
        Scrapwing.Tweening.Tweener.RemoveDead();
    }
}
