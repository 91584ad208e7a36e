/*
 * Sets the static render settings first, then creates the scene's objects one after another;
 * nothing is returned, so the result lives in the engine's own state. Solid shapes go through
 * Shape, which gives each object its own material, while trees and the glider carry colours in
 * their vertices and use a white material. Two textures are computed pixel by pixel for the
 * projected marker and the ball's shadow. Movement comes from the nested behaviours, which advance
 * by Time.deltaTime, so they stand still until frames are run.
 */
using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Demo;

/// <summary>
/// A small scene that shows what the window draws, without the game: a road with a ramp and a few lit low-poly
/// shapes in fog under a gradient sky, a looping particle burst, a trail and a line, a projected marker, a sprite
/// shadow, and an interface label and slider. Built by the window test and the render benchmark; it never ships.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// Nothing here clears earlier objects, so a second call without an engine reset in between
    /// adds a second copy of the scene.
    /// </summary>
    public static void Build()
    {
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.ExponentialSquared;
        // Under the exponential squared law a surface keeps exp(-(0.022 * distance)^2) of its own
        // colour: about 0.38 at 45 units and 0.008 at 100, so the far end of the ground never
        // shows as an edge.
        RenderSettings.fogDensity = 0.022f;
        RenderSettings.fogColor = new Vector4(0.78f, 0.86f, 0.93f, 1f);
        // The second gradient colour equals the fog colour. Change the two together, or distant
        // fogged shapes will stand out against the sky.
        RenderSettings.skybox = Material.SkyGradient(new Vector4(0.24f, 0.50f, 0.86f, 1f), new Vector4(0.78f, 0.86f, 0.93f, 1f), new Vector4(0.55f, 0.62f, 0.55f, 1f));

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        camGo.transform.position = new Vector3(0f, 5.5f, -9f);
        // Tilted 22 degrees down from a height of 5.5, the view's centre meets y = 0 about 13.6
        // units ahead, near z = 4.6, among the nearest shapes.
        camGo.transform.eulerAngles = new Vector3(22f, 0f, 0f);

        Shape("Ground", Meshes.Plane(120, 400, 6, 20), new Vector3(0, 0, 180), new Vector4(0.45f, 0.72f, 0.36f, 1));
        // The flat layers are stacked by small steps so that none hides another: ground at 0, road
        // top at 0.1, stripe tops at 0.12, ball shadow at 0.13, finish line at 0.15. Raising one
        // means checking those above it.
        Shape("Road", Meshes.Box(4f, 0.1f, 400f), new Vector3(0, 0.05f, 180), new Vector4(0.42f, 0.42f, 0.46f, 1));
        // Stripes are 2 long and start every 6 units, from z = 2 to z = 68, which leaves gaps of
        // 4.
        for (int i = 0; i < 12; i++)
            Shape("Stripe", Meshes.Box(0.25f, 0.02f, 2f), new Vector3(0, 0.11f, 2 + i * 6), new Vector4(0.95f, 0.92f, 0.8f, 1));

        Shape("Ramp", Meshes.Wedge(3.5f, 1.6f, 5f), new Vector3(0, 0.8f, 14), new Vector4(0.95f, 0.62f, 0.18f, 1)).transform.eulerAngles = new Vector3(0, -20, 0);
        Shape("Crate", Meshes.Box(1.2f, 1.2f, 1.2f), new Vector3(-2.6f, 0.6f, 3), new Vector4(0.72f, 0.5f, 0.3f, 1)).transform.eulerAngles = new Vector3(0, 25, 0);
        // The height 1.6 is the lower crate's top at 1.2 plus half of this crate's 0.8, so it
        // rests on the other one.
        Shape("Crate", Meshes.Box(0.8f, 0.8f, 0.8f), new Vector3(-2.4f, 1.6f, 3.1f), new Vector4(0.78f, 0.56f, 0.33f, 1)).transform.eulerAngles = new Vector3(0, -10, 0);
        Shape("Barrel", Meshes.Cylinder(0.5f, 1.2f, 10), new Vector3(2.7f, 0.6f, 2), new Vector4(0.85f, 0.2f, 0.2f, 1));
        Shape("Cone", Meshes.Cone(0.45f, 1.1f, 8), new Vector3(1.3f, 0.55f, 6), new Vector4(1f, 0.45f, 0.1f, 1));
        var ball = Shape("Ball", Meshes.Sphere(0.8f, 10, 6), new Vector3(-1.6f, 0.8f, 8), new Vector4(0.25f, 0.55f, 0.95f, 1));
        ball.AddComponent<Spin>().degreesPerSecond = new Vector3(0, 40, 0);
        for (int i = 0; i < 8; i++)
        {
            // Rows run from z = 10 to z = 73. The remainders vary the distance from the road (left
            // x is -6.5, -7.5, -8.5 in turn), and the right row is shifted by 4 so that the trees
            // don't stand in pairs.
            float z = 10 + i * 9;
            Tree(new Vector3(-6.5f - (i % 3), 0, z));
            Tree(new Vector3(6.8f + (i % 2), 0, z + 4));
        }

        var glow = Shape("Beacon", Meshes.Box(0.4f, 2.2f, 0.4f), new Vector3(3.5f, 1.1f, 12), new Vector4(1f, 0.95f, 0.5f, 1));
        // Changing the shared material in place affects the beacon alone, because Shape made that
        // material for this object. The renderer and material can't be null here for the same
        // reason.
        glow.GetComponent<MeshRenderer>()!.sharedMaterial!.emissionColor = new Vector4(0.5f, 0.45f, 0.1f, 1);

        // A looping burst of sparks over the ramp.
        var sparks = new GameObject("Sparks");
        sparks.transform.position = new Vector3(0, 2.2f, 15.5f);
        // Turning by -90 about X points the object's +Z straight up; the +90 used for the marker
        // and the ball shadow points it down.
        sparks.transform.eulerAngles = new Vector3(-90, 0, 0);
        var ps = sparks.AddComponent<ParticleSystem>();
        ps.main.duration = 1.2f;
        ps.main.startLifetime = new MinMaxFloat(0.8f, 1.3f);
        ps.main.startSpeed = new MinMaxFloat(3f, 6f);
        ps.main.startSize = new MinMaxFloat(0.25f, 0.45f);
        ps.main.startColor = new MinMaxColor(new Vector4(1f, 0.85f, 0.2f, 1), new Vector4(1f, 0.4f, 0.1f, 1));
        ps.main.gravityModifier = 0.6f;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        // With no steady rate, sparks come only from the 40 in each 1.2 second cycle and the Emit
        // call below. Lifetimes reach 1.3 seconds, so the last sparks of one burst can overlap the
        // next.
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts(new ParticleBurst(0f, 40));
        ps.shape.angle = 35f;
        ps.shape.radius = 0.3f;
        ps.sizeOverLifetime.enabled = true;
        ps.colorOverLifetime.enabled = true;
        // Emit adds its particles during the call, so there are sparks to draw before the first
        // burst.
        ps.Emit(30);

        // A glider circling above the road, leaving a trail.
        var glider = Shape("Glider", GliderMesh(), new Vector3(0, 3.5f, 8), Vector4.One);
        // Circle overwrites the position on each update, so the start position given above holds
        // only until the first one.
        glider.AddComponent<Circle>();
        var trail = glider.AddComponent<TrailRenderer>();
        // At 1.2 radians per second on a radius of 3, 1.5 seconds of trail covers about 5.4 units,
        // a little over a quarter of the circle.
        trail.time = 1.5f;
        trail.startWidth = 0.35f;
        trail.startColor = new Vector4(1, 1, 1, 0.9f);

        var line = new GameObject("Finish line").AddComponent<LineRenderer>();
        line.positionCount = 2;
        line.SetPosition(0, new Vector3(-2f, 0.15f, 9.5f));
        line.SetPosition(1, new Vector3(2f, 0.15f, 9.5f));
        line.startWidth = line.endWidth = 0.3f;
        line.startColor = line.endColor = new Vector4(1, 1, 1, 1);

        var marker = new GameObject("Best distance");
        marker.transform.position = new Vector3(0, 6, 34);
        marker.transform.eulerAngles = new Vector3(90, 0, 0);
        var projector = marker.AddComponent<Projector>();
        projector.orthographicSize = 1.6f;
        // Matches the road's top, since the picture is laid where the projector's downward axis
        // meets this height. A size of 1.6 reaches that far to each side, so the ring is 3.2 units
        // across.
        projector.groundHeight = 0.1f;
        projector.texture = RingTexture();
        projector.color = new Vector4(1f, 0.2f, 0.5f, 0.9f);

        var shadow = new GameObject("Ball shadow");
        shadow.transform.position = new Vector3(-1.6f, 0.13f, 8);
        shadow.transform.eulerAngles = new Vector3(90, 0, 0);
        var sr = shadow.AddComponent<SpriteRenderer>();
        // 64 pixels at 40 per unit make a sprite 1.6 units wide, as wide as the ball above it.
        sr.sprite = Sprite.Create(SoftShadow(64), 40f);
        sr.color = new Vector4(0, 0, 0, 0.45f);

        BuildInterface();
    }

    /// <summary>
    /// Sets the position only; callers turn or extend the returned object. The material is new on
    /// each call, so recolouring one shape leaves the others alone.
    /// </summary>
    private static GameObject Shape(string name, Mesh mesh, Vector3 position, Vector4 color)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var mr = go.AddComponent<MeshRenderer>();
        mr.mesh = mesh;
        mr.sharedMaterial = new Material(color, name);
        return go;
    }

    /// <summary>
    /// Builds one mesh with its foot at the origin, so the given point is where the tree stands.
    /// Color applies to the geometry added after it and must come before each part. The trunk spans
    /// 0 to 1.2 and the cones 0.9 to 3.1 and 2.2 to 3.8, overlapping so that no gap shows; a top
    /// radius of 0 makes the cone.
    /// </summary>
    private static void Tree(Vector3 at)
    {
        var b = new MeshBuilder();
        b.Color(new Vector4(0.45f, 0.3f, 0.18f, 1));
        Meshes.AddCylinder(b, new Vector3(0, 0.6f, 0), 0.18f, 0.14f, 1.2f, 6);
        b.Color(new Vector4(0.2f, 0.55f, 0.25f, 1));
        Meshes.AddCylinder(b, new Vector3(0, 2.0f, 0), 1.1f, 0f, 2.2f, 7);
        b.Color(new Vector4(0.25f, 0.62f, 0.28f, 1));
        Meshes.AddCylinder(b, new Vector3(0, 3.0f, 0), 0.8f, 0f, 1.6f, 7);
        Shape("Tree", b.ToMesh("Tree"), at, Vector4.One);
    }

    /// <summary>A little paper plane built from triangles: a body wedge and two wings.</summary>
    private static Mesh GliderMesh()
    {
        var b = new MeshBuilder();
        b.Color(new Vector4(0.95f, 0.95f, 0.98f, 1));
        // The nose lies along +Z because Circle's LookRotation turns +Z along the path.
        var nose = new Vector3(0, 0, 1.0f);
        var tailL = new Vector3(-0.9f, 0, -0.6f);
        var tailR = new Vector3(0.9f, 0, -0.6f);
        var keel = new Vector3(0, -0.35f, -0.6f);
        var tailC = new Vector3(0, 0, -0.6f);
        // A triangle's corner order decides which way it faces, so each thin surface is added
        // twice with two corners swapped to be seen from both sides.
        b.Triangle(nose, tailR, tailC).Triangle(nose, tailC, tailL);          // wings, top
        b.Triangle(nose, tailC, tailR).Triangle(nose, tailL, tailC);          // wings, underside
        b.Color(new Vector4(0.85f, 0.25f, 0.25f, 1));
        b.Triangle(nose, keel, tailC).Triangle(nose, tailC, keel);            // keel, both sides
        return b.ToMesh("Glider");
    }

    private static void BuildInterface()
    {
        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<Canvas>();

        var labelGo = new GameObject("Label");
        labelGo.transform.SetParent(canvasGo.transform, false);
        var label = labelGo.AddComponent<Text>();
        label.text = "Scrapwing renderer";
        label.fontSize = 64;
        label.color = new Vector4(1, 1, 1, 1);
        // Hung from the canvas's top centre, the label takes up 80 to 200 units below the edge,
        // which leaves 40 before the slider at 240.
        label.rectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(900, 120), new Vector2(0, -80));

        var sliderGo = new GameObject("Slider");
        sliderGo.transform.SetParent(canvasGo.transform, false);
        var back = sliderGo.AddComponent<Image>();
        back.color = new Vector4(0, 0, 0, 0.45f);
        back.cornerRadius = 20;
        back.rectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(700, 44), new Vector2(0, -240));
        var fillGo = new GameObject("Fill");
        fillGo.transform.SetParent(sliderGo.transform, false);
        var fill = fillGo.AddComponent<Image>();
        fill.color = new Vector4(1f, 0.75f, 0.2f, 1f);
        fill.cornerRadius = 20;
        fill.rectTransform.Stretch();
        var slider = sliderGo.AddComponent<Slider>();
        // The slider shares its object with the dark background and drives the child image, so the
        // fill must exist and be a child of that object first.
        slider.fillRect = fill.rectTransform;
        slider.value = 0.6f;
    }

    private static Texture2D RingTexture()
    {
        const int n = 64;
        var t = new Texture2D(n, n) { name = "Ring" };
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            // Distance from the texture's centre to the pixel's centre, in half widths: about 0.98
            // in the middle of an edge and 1.39 in a corner. The half pixel offsets keep the
            // picture symmetrical.
            float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(n / 2f)) / (n / 2f);
            // Opaque in a ring between 0.72 and 1 and in a dot up to 0.25, clear elsewhere,
            // including the corners beyond 1.
            float a = d < 1f && d > 0.72f ? 1f : d <= 0.25f ? 1f : 0f;
            t.SetPixel(x, y, new Vector4(1, 1, 1, a));
        }
        t.Apply();
        return t;
    }

    private static Texture2D SoftShadow(int n)
    {
        var t = new Texture2D(n, n) { name = "Shadow" };
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(n / 2f)) / (n / 2f);
            // Fully opaque up to half the radius, then fading evenly to nothing at the rim: a
            // distance of 0.75 gives 0.5. Clamping also keeps the corners, where the value is
            // negative, clear.
            t.SetPixel(x, y, new Vector4(1, 1, 1, Mathf.Clamp01((1f - d) * 2f)));
        }
        t.Apply();
        return t;
    }

    /// <summary>Turns its object at a steady rate.</summary>
    public sealed class Spin : Behaviour
    {
        public Vector3 degreesPerSecond;
        protected override void OnUpdate() => transform.Rotate(degreesPerSecond * Time.deltaTime);
    }

    /// <summary>Flies its object round a circle above the road, nose along the path.</summary>
    public sealed class Circle : Behaviour
    {
        public Vector3 center = new(0, 3.5f, 9);
        public float radius = 3f;
        /// <summary>
        /// In radians per second, so a lap takes 2π / 1.2, about 5.2 seconds.
        /// </summary>
        public float speed = 1.2f;
        private float _angle;

        protected override void OnUpdate()
        {
            _angle += speed * Time.deltaTime;
            // Doubling the angle in the height makes the glider rise and dip twice a lap, between
            // 3.1 and 3.9.
            var p = center + new Vector3(MathF.Cos(_angle) * radius, MathF.Sin(_angle * 2f) * 0.4f, MathF.Sin(_angle) * radius);
            // The same curve 0.1 radians further on; the difference gives the flight direction.
            // Keep both formulas alike. The step is forward for a positive speed, so a negative
            // one would fly tail first.
            var ahead = center + new Vector3(MathF.Cos(_angle + 0.1f) * radius, MathF.Sin((_angle + 0.1f) * 2f) * 0.4f, MathF.Sin(_angle + 0.1f) * radius);
            transform.position = p;
            // The roll is on the right, so it applies in the glider's own frame before the turn
            // along the path and banks it equally all round the circle.
            transform.rotation = Mathf.LookRotation(ahead - p) * Mathf.Euler(0, 0, -25);
        }
    }
}
