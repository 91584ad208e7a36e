using System.Runtime.CompilerServices;

// The kit's own tests reach the reset points of the audio core's process-wide tables and settings.
// Other hosts reset only through ProcessState.ResetAll.
[assembly: InternalsVisibleTo("Scrapwing.Kits.Tests")]
