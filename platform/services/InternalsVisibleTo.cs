using System.Runtime.CompilerServices;

// Test hosts reach the reset points and the platform override.
[assembly: InternalsVisibleTo("Scrapwing.Services.Tests")]
[assembly: InternalsVisibleTo("Scrapwing.Kits.Tests")]
[assembly: InternalsVisibleTo("Scrapwing.Game.Tests")]
[assembly: InternalsVisibleTo("Scrapwing.App.Tests")]
