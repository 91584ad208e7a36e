namespace Scrapwing.Desktop;

/// <summary>
/// Where the last window frame's CPU time went, in seconds: the engine's update (input, physics, game logic, tweens),
/// the 3D scene's draw calls, the interface's draw calls, and presenting (the swap, where a software renderer
/// finishes rasterising); and the scene's draw calls and triangles. For benchmarks and profiling.
/// </summary>
public readonly record struct FrameSplit(double Update, double Scene, double Interface, double Present, double EndFrame, int DrawCalls, int Triangles);
