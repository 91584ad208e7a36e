using System.Runtime.CompilerServices;

// Test hosts reach the reset points of the kit's process-wide state.
[assembly: InternalsVisibleTo("Scrapwing.Kits.Tests")]
[assembly: InternalsVisibleTo("Scrapwing.Game.Tests")]
[assembly: InternalsVisibleTo("Scrapwing.App.Tests")]
