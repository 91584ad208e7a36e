using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Scrapwing.Game.Tests")]
