using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>A road segment: scatters scrap pieces over itself once, and removes those still lying when it goes.</summary>
public partial class Road : Behaviour
{
    /// <summary>Bound of the random number of pieces: at least 1, below this (exactly 1 when it is 1).</summary>
    public int maxCount = 1;

    /// <summary>Scrap piece templates; each carries a <see cref="Trash"/>.</summary>
    public List<Template> trashes = new();

    /// <summary>The pieces this segment created.</summary>
    public List<Trash> trashList = new();

    /// <summary>Height of the pieces above the world origin.</summary>
    public const float TrashHeight = 1.01f;

    protected override void OnStart() => CreatedTrashes();

    protected override void OnDisable()
    {
        foreach (var trash in trashList)
            if (trash.Alive()) Destroy(trash.gameObject);
        trashList.Clear();
    }

    public void CreatedTrashes()
    {
        if (trashes.Count == 0) return;
        var centre = transform.position;
        // The bound is drawn again before every pass.
        for (int i = 0; i < Rng.Range(1, maxCount); i++)
        {
            float x = Rng.Range(centre.X - 3f, centre.X + 3f);
            float z = Rng.Range(centre.Z - 14f, centre.Z + 14f);
            var template = trashes[Rng.Range(0, trashes.Count)];
            var go = TemplateStock.Take(template, new Vector3(x, TrashHeight, z));
            var trash = go.GetComponent<Trash>();
            if (trash is null)
            {
                Log.Error($"Scrap template '{template.Name}' has no {nameof(Trash)}");
                Destroy(go);
                continue;
            }
            AddInTrashList(trash);
        }
    }

    public void AddInTrashList(Trash trash)
    {
        trashList.Add(trash);
        trash.SetRoadParent(this);
    }

    public void RemoveFromTrashList(Trash trash) => trashList.Remove(trash);
}
