using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game.Tests.Scenes;

/// <summary>The colour badges of the parts on the runner's plane, as the running camera shows them.</summary>
public sealed class PartBadgeTests
{
    private static readonly PlaneColors[] Colours = [PlaneColors.Red, PlaneColors.Blue, PlaneColors.Green, PlaneColors.Purple];

    /// <summary>Every part kind at once, and the small parts a plane has before any wing arrives.</summary>
    public static TheoryData<string> Planes => new() { "every part", "small parts" };

    /// <summary>Distance from <paramref name="p"/> to the box of half size <paramref name="half"/> around <paramref name="centre"/>.</summary>
    private static float Distance(Vector3 p, Vector3 centre, Vector3 half) =>
        Vector3.Distance(p, Vector3.Clamp(p, centre - half, centre + half));

    [Theory]
    [MemberData(nameof(Planes))]
    public void Each_parts_badge_shows_apart_from_the_others_beside_its_own_part(string plane)
    {
        using var host = new SceneTestHost();
        var player = host.Scene.Runner.Player;
        PLaneParts[] kinds = plane == "every part"
            ? Enumerable.Range(1, 17).Select(k => (PLaneParts)k).ToArray()
            : [PLaneParts.Engine, PLaneParts.Windshield, PLaneParts.Rudder, PLaneParts.Elevator, PLaneParts.LandingGearFront, PLaneParts.Cube];
        for (int i = 0; i < kinds.Length; i++) player.OnTrashCollected(kinds[i], Colours[i % 4]);
        host.Frames(2);

        var cam = host.Scene.GameCamera;
        var badges = player.Elements.Select(part =>
        {
            var symbol = part.GetComponentInChildren<ColourSymbol>()!;
            Assert.True(symbol.badge!.enabled, $"{part.name}: no badge shown");
            var p = symbol.transform.position;
            var at = cam.WorldToScreenPoint(p);
            float radius = Vector3.Distance(cam.WorldToScreenPoint(p + cam.transform.right * (symbol.transform.lossyScale.X * 0.5f * symbol.badge.size.X)), at);
            // Beside its own part: within a unit of one of the part's pieces.
            float nearest = part.rigidbodies.Min(b => Distance(p, b.transform.position, b.GetComponent<MeshRenderer>()!.mesh!.bounds.extents));
            Assert.True(nearest < 1f, $"{part.name}: badge {nearest:0.00} from the part");
            return (Kind: part.name, At: new Vector2(at.X, at.Y), Radius: radius);
        }).ToList();
        Assert.Equal(kinds.Length, badges.Count);

        for (int i = 0; i < badges.Count; i++)
            for (int j = i + 1; j < badges.Count; j++)
            {
                float gap = Vector2.Distance(badges[i].At, badges[j].At) - badges[i].Radius - badges[j].Radius;
                Assert.True(gap >= 0f, $"the badges of {badges[i].Kind} and {badges[j].Kind} overlap by {-gap:0} pixels");
            }
        Assert.Empty(host.Errors);
    }
}
