using System.Runtime.CompilerServices;

// The kit's own tests reach the kit's internals: reset points of its process-wide state, a run's tween.
// Other hosts reset only through ProcessState.ResetAll.
[assembly: InternalsVisibleTo("Scrapwing.Kits.Tests")]
