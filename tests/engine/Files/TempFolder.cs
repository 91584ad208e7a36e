using Scrapwing.TestKit;

namespace Scrapwing.Engine.Tests.Files;

/// <summary>The test kit's temporary folder under the name the engine's tests know it by.</summary>
public sealed class TempFolder : TempDirectory
{
}
