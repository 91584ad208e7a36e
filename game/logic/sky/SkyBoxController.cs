using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// Picks the sky and the fog colour from five looks, never repeating one until all five have been shown in this
/// scene. Two lists of looks; <see cref="is2d"/> selects the second. Key A shows the next look (a developer key).
/// </summary>
public class SkyBoxController : Behaviour
{
    public const int Looks = 5;

    public List<SkyBox> skyBoxes = new();
    public List<SkyBox> skyBoxes2 = new();
    public bool is2d;

    /// <summary>The look numbers not shown yet in this scene.</summary>
    private readonly List<int> indexes = new();

    /// <summary>The look shown last, or -1.</summary>
    public int Current { get; private set; } = -1;

    internal IReadOnlyList<int> Bag => indexes;

    protected override void OnCreate()
    {
        Refill();
        Change();
    }

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.A)) Change();
    }

    public void ChangeMode()
    {
        is2d = !is2d;
        Change();
    }

    public void Change()
    {
        int i = indexes[Rng.Range(0, indexes.Count)];
        indexes.Remove(i);
        if (indexes.Count == 0) Refill();

        var list = is2d ? skyBoxes2 : skyBoxes;
        if (i >= list.Count)
        {
            Log.Error($"{name}: sky look {i} is missing ({list.Count} looks in the {(is2d ? "second" : "first")} list)");
            return;
        }
        Current = i;
        RenderSettings.skybox = list[i].material;
        RenderSettings.fogColor = list[i].fogColor;
    }

    private void Refill()
    {
        indexes.Clear();
        for (int k = 0; k < Looks; k++) indexes.Add(k);
    }
}
