namespace Scrapwing.Desktop;

/// <summary>No window could be opened (no display, no OpenGL); nothing of the window is left to close.</summary>
public sealed class WindowUnavailableException(string message) : InvalidOperationException(message);
