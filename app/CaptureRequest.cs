namespace Scrapwing.App;

/// <summary>A screenshot to take at a time (unscaled seconds since start).</summary>
public readonly record struct CaptureRequest(float AtSeconds, string File);
