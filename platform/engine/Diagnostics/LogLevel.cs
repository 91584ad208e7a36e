namespace Scrapwing.Engine;

/// <summary>Severity of a line of the engine's log.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}
