using System.Runtime.CompilerServices;

// The tests check the renderer's pieces; the render benchmark draws the same meshes with the same shader by hand.
[assembly: InternalsVisibleTo("Scrapwing.Desktop.Tests")]
[assembly: InternalsVisibleTo("Scrapwing.Bench")]
// The game's picture test saves one frame drawn both ways.
[assembly: InternalsVisibleTo("Scrapwing.App.Tests")]
