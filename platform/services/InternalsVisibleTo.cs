using System.Runtime.CompilerServices;

// The services' tests and the kits' tests (the layer above, which is built on these stand-ins) reach the reset
// points and the platform override. Other hosts reset only through ProcessState.ResetAll.
[assembly: InternalsVisibleTo("Scrapwing.Services.Tests")]
[assembly: InternalsVisibleTo("Scrapwing.Kits.Tests")]
