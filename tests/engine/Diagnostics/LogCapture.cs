using Scrapwing.TestKit;

namespace Scrapwing.Engine.Tests.Diagnostics;

/// <summary>The test kit's log recorder under the name the engine's tests know it by.</summary>
public sealed class LogCapture : LogRecorder
{
}
