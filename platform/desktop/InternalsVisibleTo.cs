using System.Runtime.CompilerServices;

// The tests check the renderer's pieces; the render benchmark draws the same meshes with the same shader by hand.
[assembly: InternalsVisibleTo("Scrapwing.Desktop.Tests")]
[assembly: InternalsVisibleTo("Scrapwing.Bench")]
