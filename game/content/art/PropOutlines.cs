using Scrapwing.Engine;

namespace Scrapwing.Game.Art;

/// <summary>
/// The boxes around the props drawn into one builder, noted as each is drawn (in the builder's space): what the
/// scene makes solid of a dressing whose props are merged into one mesh.
/// </summary>
public sealed class PropOutlines(MeshBuilder builder)
{
    private readonly List<Bounds> _boxes = new();

    public IReadOnlyList<Bounds> Boxes => _boxes;

    /// <summary>Draws one prop with <paramref name="draw"/> and notes the box around it.</summary>
    public void Solid(Action draw)
    {
        int from = builder.VertexCount;
        draw();
        if (builder.VertexCount > from) _boxes.Add(builder.BoundsSince(from));
    }
}
