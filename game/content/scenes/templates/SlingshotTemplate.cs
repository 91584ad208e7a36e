using System.Numerics;
using Scrapwing.Engine;
using Scrapwing.Game.Art;

namespace Scrapwing.Game;

/// <summary>
/// The slingshot placed behind the stopped runner: two posts ahead of the runner carrying the band anchors, the
/// holder (a leather pouch behind the runner's back, with a stop in front of the runner that keeps it in the pouch),
/// two bands from the anchors to the holder, and the clown beside the pouch, who hauls it back and is thrown over.
/// </summary>
public static class SlingshotTemplate
{
    public const string HolderName = "Holder", ClownName = "Clown";

    private static readonly Lazy<Template> Shared = new(() => new Template("SlingShot", Build), isThreadSafe: true);

    public static Template Template => Shared.Value;

    private static GameObject Build()
    {
        var root = new GameObject("SlingShot");
        Figures.Render(Figures.Child(root.transform, "Frame", Vector3.Zero), SlingshotArt.Frame);
        var left = Figures.Child(root.transform, "LeftAnchor", SlingshotArt.LeftAnchor);
        var right = Figures.Child(root.transform, "RightAnchor", SlingshotArt.RightAnchor);

        var holder = Figures.Child(root.transform, HolderName, SlingshotArt.Pouch);
        Figures.Render(Figures.Child(holder, "Pad", Vector3.Zero), SlingshotArt.PouchPad);

        // The stop: just in front of the runner's body (the runner stands 0.6 ahead of the slingshot's root), as wide as
        // the road, so it holds the runner wherever the player steers it during the pull-back.
        var stop = Figures.Child(holder, "Stop", new Vector3(0, 0.75f, 1.06f) - SlingshotArt.Pouch);
        var stopper = stop.gameObject.AddComponent<BoxCollider>();
        stopper.size = new Vector3(2f * RoadArt.HalfWidth, 1.5f, 0.2f);

        var bands = new[] { Band(root.transform, "BandLeft"), Band(root.transform, "BandRight") };

        var clown = Figures.Build(ClownName, Humanoid.Clown, holder);
        clown.transform.localPosition = new Vector3(-1.05f, -SlingshotArt.Pouch.Y, -0.45f);
        clown.transform.localRotation = Mathf.Euler(0, 28, 0);
        clown.AddComponent<Animator>().controller = Motions.Clown;
        clown.AddComponent<ClownController>();

        var sling = root.AddComponent<SlingshotController>();
        sling.ObjectHolder = holder;
        sling.leftAnchor = left;
        sling.rightAnchor = right;
        sling.lines = bands;
        root.AddComponent<SlingshotPouch>().stopper = stopper;
        return root;
    }

    private static LineRenderer Band(Transform parent, string name)
    {
        var t = Figures.Child(parent, name, Vector3.Zero);
        var line = t.gameObject.AddComponent<LineRenderer>();
        line.positionCount = 2;
        line.useWorldSpace = true;
        line.startWidth = line.endWidth = 0.1f;
        line.startColor = SlingshotArt.BandColour;
        line.endColor = Palette.Darker(SlingshotArt.BandColour, 0.15f);
        // Shown by the slingshot before its first frame.
        t.gameObject.SetActive(false);
        return line;
    }
}
