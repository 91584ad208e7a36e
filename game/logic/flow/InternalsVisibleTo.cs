using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Scrapwing.Game.Tests")]
[assembly: InternalsVisibleTo("Scrapwing.Game.Content")]
