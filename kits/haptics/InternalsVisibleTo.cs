using System.Runtime.CompilerServices;

// The kit's own tests reach the reset points of the kit's process-wide state.
// Other hosts reset only through ProcessState.ResetAll.
[assembly: InternalsVisibleTo("Scrapwing.Kits.Tests")]
