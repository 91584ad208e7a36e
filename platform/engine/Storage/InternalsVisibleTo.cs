using System.Runtime.CompilerServices;

// The tests reach the preferences' crash hook and the data folder's resolution rules.
[assembly: InternalsVisibleTo("Scrapwing.Engine.Tests")]
