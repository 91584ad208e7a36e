using System.Runtime.CompilerServices;

// Test hosts reach the kit's internals: reset points of its process-wide state, a run's tween.
[assembly: InternalsVisibleTo("Scrapwing.Kits.Tests")]
[assembly: InternalsVisibleTo("Scrapwing.Game.Tests")]
[assembly: InternalsVisibleTo("Scrapwing.App.Tests")]
