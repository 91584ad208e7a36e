namespace Scrapwing.Game;

public partial class MaterialController
{
    /// <summary>A coloured part touched the ground. A plain field: listeners write it directly.</summary>
    public static Action? OnDropedPlane;
}
