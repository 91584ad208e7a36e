namespace Scrapwing.Engine;

/// <summary>The parts of one frame, in the order they run (see <see cref="EngineLoop"/>).</summary>
public enum FramePhase
{
    /// <summary>Time and the input poll.</summary>
    Input,
    /// <summary>A pending scene load.</summary>
    SceneLoad,
    /// <summary>The physics steps with their callbacks and routines.</summary>
    Physics,
    /// <summary>Before-the-first-frame calls and pointer presses on colliders.</summary>
    Starts,
    /// <summary>Every-frame callbacks.</summary>
    Update,
    /// <summary>Stepped routines and tweens.</summary>
    Routines,
    /// <summary>After-every-frame callbacks.</summary>
    LateUpdate,
    /// <summary>Audio mixing.</summary>
    Audio,
    /// <summary>The host's drawing (between the engine's two halves of the frame).</summary>
    Drawing,
    /// <summary>End-of-frame routines and destruction.</summary>
    EndOfFrame,
}
