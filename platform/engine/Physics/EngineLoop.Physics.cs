/*
 * Connects the engine loop's partial hooks to PhysicsWorld and PointerPicker.
 */
namespace Scrapwing.Engine;

public static partial class EngineLoop
{
    static partial void StepPhysicsWorld(float dt) => PhysicsWorld.Step(dt);

    static partial void DispatchPointer() => PointerPicker.Run();

    /// <summary>
    /// This also clears the held press and restores default gravity.
    /// </summary>
    static partial void ResetPhysics() => PhysicsWorld.Reset();
}
