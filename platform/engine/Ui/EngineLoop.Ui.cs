/*
 * Implements the loop's ResetInterface hook by passing it to UiSystem.Reset.
 */
namespace Scrapwing.Engine;

public static partial class EngineLoop
{
    static partial void ResetInterface() => UiSystem.Reset();
}
