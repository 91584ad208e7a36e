namespace Scrapwing.Game;

/// <summary>The interface's text size; the stored value of "text_size" is the number.</summary>
public enum TextSize
{
    Normal = 0,
    Large = 1,
    Largest = 2,
}
