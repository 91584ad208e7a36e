using System.Runtime.CompilerServices;

// Test hosts reach the reset points of the audio core's process-wide tables and settings.
[assembly: InternalsVisibleTo("Scrapwing.Kits.Tests")]
[assembly: InternalsVisibleTo("Scrapwing.Game.Tests")]
[assembly: InternalsVisibleTo("Scrapwing.App.Tests")]
