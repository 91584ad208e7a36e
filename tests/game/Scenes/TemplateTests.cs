/*
 * Instantiates the plane part and scrap templates on their own, without the run scene, and checks
 * the components, colours and materials they come with. Parts come from PartTemplates, take their
 * colour from Init and leave the plane through PlayDropAnimation; scrap comes from ScrapTemplates
 * by kind and colour, or as a hazard. Time passes only when the host is told to run, so each test
 * decides what has had time to happen before it asserts.
 */
using Scrapwing.Engine;
using Scrapwing.Game.Art;
using Scrapwing.Game.Tests.Run;

namespace Scrapwing.Game.Tests.Scenes;

/// <summary>The part and scrap templates the scene hands to the assembly and the road.</summary>
public sealed class TemplateTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case and disposes it afterwards, so
    /// the tests do not share a host.
    /// </summary>
    private readonly RunTestHost _host = new();

    public void Dispose() => _host.Dispose();

    private static readonly PlaneColors[] Colours = [PlaneColors.Red, PlaneColors.Blue, PlaneColors.Green, PlaneColors.Purple];

    [Fact]
    public void Every_part_kind_has_a_plane_part_with_pieces_colours_a_drop_state_and_a_centre()
    {
        // Kinds are numbered from 1 and ByKind from 0, so kind 17 is read at index 16.
        for (int k = 1; k <= 17; k++)
        {
            var kind = (PLaneParts)k;
            var part = PartTemplates.ByKind[k - 1].Instantiate();
            var drop = part.GetComponent<DropElements>();
            Assert.NotNull(drop);
            Assert.Equal(kind, drop!.name);
            Assert.NotNull(drop.COM);
            Assert.NotEmpty(drop.rigidbodies);
            Assert.NotNull(part.GetComponent<Animator>()!.controller!.GetState(Motions.Drop));

            drop.Init(PlaneColors.Green);
            foreach (var body in drop.rigidbodies)
            {
                Assert.True(body.isKinematic);
                Assert.Equal(4, body.GetComponent<MaterialController>()!.materials.Count);
                Assert.Same(Mats.Part(PlaneColors.Green), body.GetComponent<MeshRenderer>()!.sharedMaterial);
            }
        }
        Assert.All(PartTemplates.OneDesign, t => Assert.NotNull(t.Instantiate().GetComponent<DropElements>()));
    }

    [Fact]
    public void A_knocked_off_part_pops_off_then_falls_by_itself_and_is_gone_two_seconds_later()
    {
        // The part starts under a parent, so that a null parent later on shows it has come loose.
        var plane = new GameObject("lowPolyPlane");
        var part = PartTemplates.ByKind[(int)PLaneParts.Wings - 1].Instantiate(plane.transform);
        var drop = part.GetComponent<DropElements>()!;
        _host.Frames(2);

        drop.PlayDropAnimation();
        _host.Seconds(Motions.DropPop * 0.5f);
        Assert.Same(plane.transform, part.transform.parent);
        Assert.True(part.transform.Find("Model")!.localPosition.Y > 0.2f);

        // This brings the total to one and a half pop times, so the pop has ended and the pieces
        // have been handed over to physics.
        _host.Seconds(Motions.DropPop);
        Assert.Null(part.transform.parent);
        Assert.All(drop.rigidbodies, b => Assert.False(b.isKinematic));

        // The half pop time already spent after the part came loose is the margin that lets the
        // removal fall within this step.
        _host.Seconds(DropElements.RemoveDelay);
        Assert.True(part.IsDestroyed);
    }

    [Fact]
    public void Scrap_pieces_cover_every_kind_in_all_four_colours_and_show_that_part_in_that_colour()
    {
        for (int k = 1; k <= 17; k++)
            foreach (var colour in Colours)
            {
                var piece = ScrapTemplates.Piece((PLaneParts)k, colour).Instantiate(new System.Numerics.Vector3(0, Road.TrashHeight, 0));
                var trash = piece.GetComponent<Trash>()!;
                Assert.Equal((PLaneParts)k, trash.name);
                Assert.Equal(colour, trash.color);
            }
        // All 68 pieces, 17 kinds in four colours, exist before this frame; the loop below then
        // finds them by type and checks the colour each one shows.
        _host.Frames(1);

        foreach (var trash in SceneObjects.FindAll<Trash>())
        {
            var visual = trash.wraper.GetComponentInChildren<TrashPartController>();
            Assert.NotNull(visual);
            // Colour values start at 1, so the value less one is the index into the scrap
            // materials.
            var expected = Mats.ScrapColours()[(int)trash.color - 1];
            Assert.All(visual!.materialControllers, mc => Assert.Same(expected, mc.GetComponent<MeshRenderer>()!.sharedMaterial));
            Assert.Equal(Palette.ShadowGreen, trash.GetComponentInChildren<SpriteRenderer>()!.color);
        }
    }

    [Fact]
    public void Hazards_show_a_red_shadow_and_their_groups_of_loose_elements_share_one_identity()
    {
        var empty = ScrapTemplates.Empty.Instantiate(new System.Numerics.Vector3(0, Road.TrashHeight, 0));
        var boxes = ScrapTemplates.BoxStack.Instantiate(new System.Numerics.Vector3(3, Road.TrashHeight, 0));
        _host.Frames(1);

        var junk = empty.GetComponent<Trash>()!;
        Assert.Equal(PLaneParts.None, junk.name);
        Assert.Equal(PlaneColors.None, junk.color);
        Assert.NotEmpty(junk._child);
        Assert.All(junk._child, f => Assert.NotNull(f.GetComponent<Rigidbody>()));
        Assert.Equal(Palette.ShadowRed, empty.GetComponentInChildren<SpriteRenderer>()!.color);

        var elements = boxes.GetComponentsInChildren<TrashElemet>();
        Assert.True(elements.Length >= 3);
        // This parent is the group's root object, not a transform: whichever element is hit leads
        // back to the same group.
        Assert.All(elements, e => Assert.Same(boxes, e.parent));
        Assert.Equal(Palette.ShadowRed, boxes.GetComponentInChildren<SpriteRenderer>()!.color);
        // Each element's first collider is its hit volume; the road carries the group by its Trash.
        Assert.All(elements, e => Assert.True(e.GetComponent<Collider>()!.isTrigger));
        Assert.NotNull(boxes.GetComponent<Trash>());
    }
}
