namespace Scrapwing.App;

/// <summary>The game cannot start on this data folder (in use by another copy, unusable); the message is one line.</summary>
internal sealed class StartupRefusedException(string message) : Exception(message);
