namespace Prototype.AudioCore;

/// <summary>The stream groups sounds play in. Their numbers are fixed and never change.</summary>
public enum StreamGroup
{
    /// <summary>Effects: any number of sources at once; the sounds switch and volume.</summary>
    FX = 0,

    /// <summary>Spoken lines: one source, a new line cuts the old one; the sounds switch and volume.</summary>
    Voice = 1,

    /// <summary>Music: one source; the music switch and volume.</summary>
    Music = 2,
}
