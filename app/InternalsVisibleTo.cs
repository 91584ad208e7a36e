[assembly: System.Runtime.CompilerServices.InternalsVisibleTo("Scrapwing.App.Tests")]
