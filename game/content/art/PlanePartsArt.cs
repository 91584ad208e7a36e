/*
 * Models the seventeen parts of the plane as meshes built from hard-coded coordinates. The first
 * valid request to Of runs BuildAll once, and later requests read the same array, so callers share
 * the part objects. Each part method hands drawing delegates to PartBuilder: the first draws what
 * takes the part's colour, the second draws details that keep their own colours or are glass. Left
 * and right pairs go through Twin, which mirrors the right side's drawing. The parts share one
 * coordinate space and nothing checks that they meet, so moving one usually means moving its
 * neighbours' numbers too.
 */
using System.Numerics;
using Scrapwing.Engine;
using static Scrapwing.Game.Art.Shapes;

namespace Scrapwing.Game.Art;

/// <summary>
/// The parts of the propeller plane that the runner assembles, one per part kind 1 to 17, drawn around the runner
/// (origin at its feet, +z forward): a fuselage tub at the waist, the engine at the nose, wings at the sides, the tail
/// behind. Together they make a small biplane on floats and wheels. Built once and shared.
/// </summary>
public static class PlanePartsArt
{
    /// <summary>
    /// Being lazy also settles the order of initialisation: Stripe and Dark are assigned after this
    /// field, yet are ready by the time BuildAll reads them. With thread safety on, one thread
    /// builds while others wait.
    /// </summary>
    private static readonly Lazy<PartArt[]> All = new(BuildAll, isThreadSafe: true);

    /// <summary>The part of kind <paramref name="kind"/> (1 to 17).</summary>
    public static PartArt Of(PLaneParts kind)
    {
        // Kinds count from 1 and the array from 0, so kind 1 reads slot 0 and kind 17 reads slot
        // 16. Kind 0 gives -1 and is refused.
        int i = (int)kind - 1;
        // The check comes before All.Value, so a bad kind throws without building any mesh.
        // PartBadges.Anchor, in contrast, answers null for such a kind.
        if (i < 0 || i >= 17) throw new ArgumentOutOfRangeException(nameof(kind), kind, "only kinds 1 to 17 have a part model");
        return All.Value[i];
    }

    private static readonly Vector4 Stripe = Palette.White;
    private static readonly Vector4 Dark = Palette.Rubber;

    private static PartArt[] BuildAll()
    {
        // Slots are found by enum value minus one, as in Of, so the order of the assignments is
        // free. A further kind needs a larger array, a wider check in Of and an anchor in
        // PartBadges; a slot left unassigned would come back as null.
        var parts = new PartArt[17];
        parts[(int)PLaneParts.Engine - 1] = Engine();
        parts[(int)PLaneParts.Elevator - 1] = Elevator();
        parts[(int)PLaneParts.Rudder - 1] = Rudder();
        parts[(int)PLaneParts.Windshield - 1] = Windshield();
        parts[(int)PLaneParts.Wings - 1] = Wings();
        parts[(int)PLaneParts.WaterLandingGear - 1] = Floats();
        parts[(int)PLaneParts.Plane - 1] = Fuselage();
        parts[(int)PLaneParts.LandingGearFront - 1] = NoseGear();
        // The enum names do not always tell the shape: Cube is the tail boom, Collider the main
        // wheels, Plane the fuselage alone. The name given to each builder repeats the enum name,
        // not the method name.
        parts[(int)PLaneParts.Cube - 1] = TailBoom();
        parts[(int)PLaneParts.Window - 1] = Portholes();
        parts[(int)PLaneParts.Wings6 - 1] = UpperWing();
        parts[(int)PLaneParts.Wings5 - 1] = Winglets();
        parts[(int)PLaneParts.Wings7 - 1] = Canards();
        parts[(int)PLaneParts.Collider - 1] = MainGear();
        parts[(int)PLaneParts.Wings8 - 1] = Struts();
        parts[(int)PLaneParts.Wings10 - 1] = Boosters();
        parts[(int)PLaneParts.Wings9 - 1] = Pods();
        return parts;
    }

    /// <summary>A part made of a right piece and its mirror image on the left.</summary>
    private static PartArt Twin(string name, Action<MeshBuilder> right, Action<MeshBuilder>? rightDetail = null, bool glass = false)
    {
        // The left piece is added first, so it comes first in the part's piece list. The right
        // drawing runs twice, once into a scratch mesh that Mirrored flips, so it must draw the
        // same thing each time. A null detail is passed on as null, because Mirrored would wrap it
        // in a delegate that fails when called.
        return new PartBuilder(name)
            .Piece("Left", PartBuilder.Mirrored(right), rightDetail is null ? null : PartBuilder.Mirrored(rightDetail), glass)
            .Piece("Right", right, rightDetail, glass)
            .Build();
    }

    /// <summary>
    /// A Section starts with its centre on the two axes across the loft: x and y for LoftZ, y and z
    /// for LoftX, x and z for LoftY. Front and Rear use the same section at z 0.2, so the tub has
    /// no step there; change both together.
    /// </summary>
    private static PartArt Fuselage() => new PartBuilder("Plane")
        .Piece("Front",
            b => LoftZ(b, 0.2f, new Section(0, 0.7f, 0.42f, 0.28f), 1.0f, new Section(0, 0.69f, 0.33f, 0.23f)),
            d =>
            {
                d.Color(Dark);
                BoxAt(d, new Vector3(0, 0.985f, 0.3f), new Vector3(0.62f, 0.03f, 0.12f));
                // The stripe follows the body's taper but is 0.005 wider at both ends (0.425 over
                // 0.42, 0.335 over 0.33), which keeps it from being buried in the side.
                d.Color(Stripe);
                LoftZ(d, 0.2f, new Section(0, 0.62f, 0.425f, 0.045f), 1.0f, new Section(0, 0.61f, 0.335f, 0.04f));
            })
        .Piece("Rear",
            b => LoftZ(b, -0.95f, new Section(0, 0.8f, 0.22f, 0.17f), 0.2f, new Section(0, 0.7f, 0.42f, 0.28f)),
            d =>
            {
                d.Color(Dark);
                BoxAt(d, new Vector3(0, 0.985f, -0.02f), new Vector3(0.66f, 0.03f, 0.1f));
                d.Color(Stripe);
                LoftZ(d, -0.95f, new Section(0, 0.76f, 0.225f, 0.03f), 0.2f, new Section(0, 0.62f, 0.425f, 0.045f));
            })
        .Build();

    // The engine and the windshield sit in front of the runner, which hides their middle from the camera behind it:
    // the cowling and the propeller are wide enough, and the windshield's frame bold and tall enough, to show beside
    // the runner's body and head.
    private static PartArt Engine() => new PartBuilder("Engine")
        .Piece("Cowling",
            b =>
            {
                // The cowling starts at z 0.98, just inside the fuselage's end at 1.0, so no gap
                // shows between them.
                Cylinder(b, new Vector3(0, 0.69f, 0.98f), new Vector3(0, 0.69f, 1.3f), 0.42f, 0.37f, 12);
                Cylinder(b, new Vector3(0, 0.69f, 1.3f), new Vector3(0, 0.69f, 1.56f), 0.14f, 0f, 8);
            },
            d =>
            {
                d.Color(Dark);
                // At z 1.27 the cowling has narrowed to a radius of about 0.375, so this ring of
                // 0.385 stands out around its front edge.
                Cylinder(d, new Vector3(0, 0.69f, 1.27f), new Vector3(0, 0.69f, 1.31f), 0.385f, 0.385f, 12);
                d.Color(Palette.DarkSteel);
                BoxAt(d, new Vector3(0.41f, 0.55f, 1.05f), new Vector3(0.08f, 0.06f, 0.2f));
                BoxAt(d, new Vector3(-0.41f, 0.55f, 1.05f), new Vector3(0.08f, 0.06f, 0.2f));
            })
        .Spinner("Cowling", "Propeller", b =>
        {
            // The propeller is drawn around its own origin because it turns about that point; its
            // place on the plane is passed separately below. The host name must match a piece
            // already added, or the lookup in Spinner throws.
            b.Color(Palette.DarkWood);
            BoxAt(b, Vector3.Zero, new Vector3(0.11f, 1.3f, 0.03f));
            Placed(b, Place(Vector3.Zero, new Vector3(0, 0, 90)), m => BoxAt(m, Vector3.Zero, new Vector3(0.11f, 1.3f, 0.03f)));
            b.Color(Palette.Gold);
            BoxAt(b, new Vector3(0, 0.57f, -0.001f), new Vector3(0.115f, 0.14f, 0.032f));
            BoxAt(b, new Vector3(0, -0.57f, -0.001f), new Vector3(0.115f, 0.14f, 0.032f));
        }, new Vector3(0, 0.69f, 1.35f), 5f)
        .Build();

    private static PartArt Windshield() => new PartBuilder("Windshield")
        .Piece("Frame",
            b =>
            {
                // The posts lean inwards and back as they rise: x goes from 0.36 to 0.29 and z
                // from 0.52 to 0.36. The glass below uses the same two z values, so a change of
                // lean must be made in both.
                LoftY(b, 0.98f, new Section(-0.36f, 0.52f, 0.05f, 0.04f), 1.42f, new Section(-0.29f, 0.36f, 0.045f, 0.04f));
                LoftY(b, 0.98f, new Section(0.36f, 0.52f, 0.05f, 0.04f), 1.42f, new Section(0.29f, 0.36f, 0.045f, 0.04f));
                BoxAt(b, new Vector3(0, 1.425f, 0.36f), new Vector3(0.66f, 0.06f, 0.07f));
                BoxAt(b, new Vector3(0, 0.985f, 0.52f), new Vector3(0.8f, 0.05f, 0.08f));
            },
            g => Hexa(g, (x, y, z) => new Vector3(
                x * (y < 0 ? 0.33f : 0.26f),
                y < 0 ? 0.99f : 1.41f,
                (y < 0 ? 0.52f : 0.36f) + z * 0.012f)),
            glass: true)
        .Build();

    private static PartArt Portholes()
    {
        void Rims(MeshBuilder b)
        {
            // The rims start inside the fuselage wall and end outside it. At z 0.55 the wall is
            // about 0.38 from the middle, between 0.37 and 0.43; the rear rim sits further in
            // because the tub narrows there.
            Cylinder(b, new Vector3(0.37f, 0.73f, 0.55f), new Vector3(0.43f, 0.73f, 0.55f), 0.1f, 0.1f, 8);
            Cylinder(b, new Vector3(0.3f, 0.77f, -0.35f), new Vector3(0.36f, 0.77f, -0.35f), 0.09f, 0.09f, 8);
        }
        void Panes(MeshBuilder g)
        {
            // Each pane begins at the x where its rim ends and has a smaller radius, so the rim
            // shows around the glass.
            Cylinder(g, new Vector3(0.43f, 0.73f, 0.55f), new Vector3(0.445f, 0.73f, 0.55f), 0.07f, 0.07f, 8);
            Cylinder(g, new Vector3(0.36f, 0.77f, -0.35f), new Vector3(0.375f, 0.77f, -0.35f), 0.062f, 0.062f, 8);
        }
        return Twin("Window", Rims, Panes, glass: true);
    }

    private static PartArt Wings() => Twin("Wings",
        b => LoftX(b, 0.3f, new Section(0.62f, 0.05f, 0.06f, 0.42f), 2.3f, new Section(0.72f, 0.0f, 0.03f, 0.24f)),
        d =>
        {
            d.Color(Stripe);
            // The stripe's sections are the wing's own, interpolated and slightly enlarged. At x
            // 1.85 the wing is 77.5% of the way to its tip, giving sizes of about 0.037 and 0.281;
            // the stripe uses 0.043 and 0.292. Reshaping the wing means working these out again.
            LoftX(d, 1.85f, new Section(0.698f, 0.012f, 0.043f, 0.292f), 2.05f, new Section(0.708f, 0.006f, 0.04f, 0.272f));
        });

    private static PartArt UpperWing() => Twin("Wings6",
        b => LoftX(b, 0.0f, new Section(1.74f, 0.08f, 0.05f, 0.38f), 2.05f, new Section(1.77f, 0.03f, 0.035f, 0.26f)),
        d =>
        {
            d.Color(Stripe);
            LoftX(d, 1.6f, new Section(1.763f, 0.04f, 0.043f, 0.3f), 1.8f, new Section(1.766f, 0.037f, 0.042f, 0.29f));
        });

    private static PartArt Struts() => Twin("Wings8",
        b =>
        {
            // Both struts end inside the wings they join. At x 0.95 the lower wing's centre is
            // near y 0.65 and the upper wing's underside near 1.71, so 0.64 to 1.72 leaves no gap.
            Cylinder(b, new Vector3(0.95f, 0.64f, 0.1f), new Vector3(0.95f, 1.72f, 0.1f), 0.035f, 0.035f, 6);
            Cylinder(b, new Vector3(1.75f, 0.68f, 0.04f), new Vector3(1.75f, 1.74f, 0.04f), 0.035f, 0.035f, 6);
        },
        d =>
        {
            d.Color(Palette.DarkSteel);
            // The two wires run between opposite corners of the strut pair, one rising outwards
            // and one falling, so they cross.
            Cylinder(d, new Vector3(0.95f, 0.7f, 0.08f), new Vector3(1.75f, 1.7f, 0.06f), 0.012f, 0.012f, 4);
            Cylinder(d, new Vector3(0.95f, 1.68f, 0.08f), new Vector3(1.75f, 0.72f, 0.06f), 0.012f, 0.012f, 4);
        });

    private static PartArt Winglets() => Twin("Wings5",
        b => LoftY(b, 0.7f, new Section(2.3f, 0.0f, 0.025f, 0.23f), 1.15f, new Section(2.34f, -0.14f, 0.015f, 0.1f)),
        d =>
        {
            d.Color(Stripe);
            // The winglet stands at x 2.3, where the lower wing ends, so a change of wingspan must
            // move it and this stripe.
            LoftY(d, 1.02f, new Section(2.332f, -0.1f, 0.021f, 0.13f), 1.1f, new Section(2.337f, -0.125f, 0.02f, 0.115f));
        });

    private static PartArt Canards() => Twin("Wings7",
        b => LoftX(b, 0.28f, new Section(0.62f, 0.86f, 0.03f, 0.15f), 0.95f, new Section(0.65f, 0.82f, 0.02f, 0.08f)));

    private static PartArt Pods() => Twin("Wings9",
        b =>
        {
            // The three sections share end points and the radius 0.13 at z 0.35 and -0.35, which
            // makes body, nose and tail read as one closed shape.
            Cylinder(b, new Vector3(1.35f, 0.45f, -0.35f), new Vector3(1.35f, 0.45f, 0.35f), 0.13f, 0.13f, 8);
            Cylinder(b, new Vector3(1.35f, 0.45f, 0.35f), new Vector3(1.35f, 0.45f, 0.62f), 0.13f, 0f, 8);
            Cylinder(b, new Vector3(1.35f, 0.45f, -0.52f), new Vector3(1.35f, 0.45f, -0.35f), 0.05f, 0.13f, 8);
        },
        d =>
        {
            d.Color(Palette.Steel);
            // This pylon bridges the pod's top, at y 0.58, and the lower wing's underside, near
            // 0.63 at this x.
            BoxAt(d, new Vector3(1.35f, 0.57f, 0.02f), new Vector3(0.04f, 0.12f, 0.34f));
            d.Color(Stripe);
            Cylinder(d, new Vector3(1.35f, 0.45f, 0.12f), new Vector3(1.35f, 0.45f, 0.2f), 0.136f, 0.136f, 8);
        });

    private static PartArt Boosters() => Twin("Wings10",
        b =>
        {
            Cylinder(b, new Vector3(0.55f, 0.5f, -1.0f), new Vector3(0.55f, 0.5f, -0.2f), 0.12f, 0.12f, 8);
            Cylinder(b, new Vector3(0.55f, 0.5f, -0.2f), new Vector3(0.55f, 0.5f, 0.08f), 0.12f, 0f, 8);
        },
        d =>
        {
            d.Color(Palette.DarkSteel);
            // The nozzle widens backwards, from 0.09 where it meets the body to 0.13 at its open
            // end.
            Cylinder(d, new Vector3(0.55f, 0.5f, -1.16f), new Vector3(0.55f, 0.5f, -1.0f), 0.13f, 0.09f, 8);
            d.Color(Stripe);
            Cylinder(d, new Vector3(0.55f, 0.5f, -0.5f), new Vector3(0.55f, 0.5f, -0.42f), 0.126f, 0.126f, 8);
        });

    // The tail sits close behind the runner's back and sweeps up from the fuselage, so that from the cameras behind
    // and above it reads as a tail over the runner's legs instead of a fin hanging down to the road.
    private static PartArt Elevator() => Twin("Elevator",
        b => LoftX(b, 0.05f, new Section(1.3f, -1.3f, 0.035f, 0.22f), 0.95f, new Section(1.33f, -1.38f, 0.02f, 0.13f)),
        d =>
        {
            d.Color(Stripe);
            LoftX(d, 0.75f, new Section(1.324f, -1.364f, 0.026f, 0.155f), 0.87f, new Section(1.327f, -1.372f, 0.024f, 0.142f));
        });

    private static PartArt Rudder() => new PartBuilder("Rudder")
        .Piece("Fin",
            b => LoftY(b, 1.28f, new Section(0, -1.33f, 0.04f, 0.26f), 1.98f, new Section(0, -1.5f, 0.025f, 0.13f)),
            d =>
            {
                d.Color(Stripe);
                // Here it is the fin's thickness that the stripe must exceed: 0.033 against about
                // 0.029 at y 1.8.
                LoftY(d, 1.8f, new Section(0, -1.458f, 0.033f, 0.163f), 1.9f, new Section(0, -1.479f, 0.031f, 0.146f));
            })
        .Build();

    private static PartArt TailBoom() => new PartBuilder("Cube")
        .Piece("Boom",
            b => LoftZ(b, -1.5f, new Section(0, 1.3f, 0.065f, 0.06f), -0.8f, new Section(0, 0.86f, 0.11f, 0.1f)),
            d =>
            {
                d.Color(Palette.DarkSteel);
                // The bands climb with the boom, whose centre is at y 1.174 when z is -1.3. Its
                // front end, at z -0.8, lies inside the fuselage's rear.
                LoftZ(d, -1.3f, new Section(0, 1.174f, 0.08f, 0.072f), -1.24f, new Section(0, 1.136f, 0.083f, 0.075f));
                LoftZ(d, -1.05f, new Section(0, 1.017f, 0.095f, 0.086f), -0.99f, new Section(0, 0.98f, 0.098f, 0.088f));
            })
        .Build();

    private static void Wheel(MeshBuilder d, Vector3 centre, float radius, float width)
    {
        d.Color(Dark);
        Cylinder(d, centre - new Vector3(width * 0.5f, 0, 0), centre + new Vector3(width * 0.5f, 0, 0), radius, radius, 8);
        d.Color(Palette.Steel);
        // The hub reaches 0.55 of the width to each side and the tyre 0.5, so for a width of 0.1
        // it shows 0.005 beyond the tyre instead of being hidden in it.
        Cylinder(d, centre - new Vector3(width * 0.55f, 0, 0), centre + new Vector3(width * 0.55f, 0, 0), radius * 0.45f, radius * 0.45f, 6);
    }

    private static PartArt NoseGear() => new PartBuilder("LandingGearFront")
        .Piece("Gear",
            b =>
            {
                // The leg ends above the wheel's centre. That centre is as high as the wheel's
                // radius, 0.12, which puts its bottom at y 0, level with the runner's feet; the
                // main wheels do the same with 0.14.
                Cylinder(b, new Vector3(0, 0.48f, 0.8f), new Vector3(0, 0.16f, 0.86f), 0.04f, 0.035f, 6);
                BoxAt(b, new Vector3(0, 0.2f, 0.86f), new Vector3(0.16f, 0.05f, 0.08f));
            },
            d => Wheel(d, new Vector3(0, 0.12f, 0.86f), 0.12f, 0.09f))
        .Build();

    private static PartArt MainGear() => Twin("Collider",
        b =>
        {
            Cylinder(b, new Vector3(0.32f, 0.52f, -0.05f), new Vector3(0.56f, 0.16f, -0.05f), 0.045f, 0.04f, 6);
            // This block links the leg's foot at x 0.56 to the wheel, whose inner side starts at
            // about 0.57.
            BoxAt(b, new Vector3(0.56f, 0.17f, -0.05f), new Vector3(0.05f, 0.06f, 0.1f));
        },
        d => Wheel(d, new Vector3(0.62f, 0.14f, -0.05f), 0.14f, 0.1f));

    private static PartArt Floats() => Twin("WaterLandingGear",
        b =>
        {
            // Hull and bow share their section at z 0.7 to avoid a step; from there the bow
            // narrows and rises from y 0.19 to 0.26.
            LoftZ(b, -0.85f, new Section(0.8f, 0.17f, 0.1f, 0.08f), 0.7f, new Section(0.8f, 0.19f, 0.13f, 0.11f));
            LoftZ(b, 0.7f, new Section(0.8f, 0.19f, 0.13f, 0.11f), 1.15f, new Section(0.8f, 0.26f, 0.05f, 0.04f));
        },
        d =>
        {
            d.Color(Palette.Steel);
            // The struts slant inwards so that their tops, at x 0.62, end inside the lower wing.
            Cylinder(d, new Vector3(0.8f, 0.28f, 0.3f), new Vector3(0.62f, 0.62f, 0.2f), 0.025f, 0.025f, 5);
            Cylinder(d, new Vector3(0.8f, 0.27f, -0.4f), new Vector3(0.62f, 0.64f, -0.3f), 0.025f, 0.025f, 5);
            d.Color(Stripe);
            LoftZ(d, 0.9f, new Section(0.8f, 0.218f, 0.102f, 0.088f), 0.98f, new Section(0.8f, 0.228f, 0.088f, 0.078f));
        });
}
