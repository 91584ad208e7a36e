using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Scrapwing.Kits.Tests")]
