using Scrapwing.Engine;

namespace Scrapwing.Game.Art;

/// <summary>
/// The animations of the game, made once and shared: the runner's run, flight and rest poses, the clown's idle bounce
/// and its pull-back with a fall, a part popping off the plane, a scrap piece turning and bobbing, turning propellers
/// and windmill sails, a pulsing label. Clips drive children by name: a figure's "Body" (with "Body/ArmL" and
/// "Body/ArmR"), "LegL" and "LegR"; a part's "Model"; a scrap piece's "Wraper".
/// </summary>
public static class Motions
{
    public const string Run = "Run", Fly = "Fly", Cheer = "Cheer", Dismay = "Dismay", Idle = "Idle", Drop = "Drop", Gone = "Gone", BackMove = "BackMove";

    /// <summary>Paths of a figure's joints: the body turns about the hips and carries the arms.</summary>
    public const string BodyPath = "Body", ArmL = "Body/ArmL", ArmR = "Body/ArmR", LegL = "LegL", LegR = "LegR";

    /// <summary>Seconds a knocked-off part takes to pop off before it falls by itself.</summary>
    public const float DropPop = 0.45f;

    private const float Hip = Humanoid.HipHeight;

    private static AnimationCurve Keys(params (float t, float v)[] keys)
    {
        var k = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++) k[i] = new Keyframe(keys[i].t, keys[i].v);
        return new AnimationCurve(k);
    }

    private static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    // ---- Figures -------------------------------------------------------------------------------------------------

    private static readonly Lazy<AnimatorController> RunnerController = new(() =>
    {
        const float T = 0.5f;
        var run = new AnimationClip("Runner run") { wrapMode = AnimationWrap.Loop, length = T };
        run.SetCurve(LegL, AnimatedProperty.LocalEulerX, Keys((0, 38), (T / 2, -38), (T, 38)));
        run.SetCurve(LegR, AnimatedProperty.LocalEulerX, Keys((0, -38), (T / 2, 38), (T, -38)));
        run.SetCurve(ArmL, AnimatedProperty.LocalEulerX, Keys((0, -40), (T / 2, 40), (T, -40)));
        run.SetCurve(ArmR, AnimatedProperty.LocalEulerX, Keys((0, 40), (T / 2, -40), (T, 40)));
        run.SetCurve(BodyPath, AnimatedProperty.LocalPositionY, Keys((0, Hip + 0), (T / 4, Hip + 0.06f), (T / 2, Hip + 0), (3 * T / 4, Hip + 0.06f), (T, Hip + 0)));
        run.SetCurve(BodyPath, AnimatedProperty.LocalEulerX, Keys((0, 6), (T, 6)));

        // In flight: leaning into the wind, hands forward on the controls, legs trailing.
        var fly = new AnimationClip("Runner fly") { wrapMode = AnimationWrap.Loop, length = 1.2f };
        fly.SetCurve(LegL, AnimatedProperty.LocalEulerX, Keys((0, -35), (0.6f, -28), (1.2f, -35)));
        fly.SetCurve(LegR, AnimatedProperty.LocalEulerX, Keys((0, -28), (0.6f, -35), (1.2f, -28)));
        fly.SetCurve(ArmL, AnimatedProperty.LocalEulerX, Keys((0, -75), (1.2f, -75)));
        fly.SetCurve(ArmR, AnimatedProperty.LocalEulerX, Keys((0, -75), (1.2f, -75)));
        fly.SetCurve(ArmL, AnimatedProperty.LocalEulerZ, Keys((0, -12), (1.2f, -12)));
        fly.SetCurve(ArmR, AnimatedProperty.LocalEulerZ, Keys((0, 12), (1.2f, 12)));
        fly.SetCurve(BodyPath, AnimatedProperty.LocalPositionY, Keys((0, Hip + 0), (0.6f, Hip + 0.03f), (1.2f, Hip + 0)));
        fly.SetCurve(BodyPath, AnimatedProperty.LocalEulerX, Keys((0, 14), (1.2f, 14)));

        // After a landing on a pad: arms up, pumping, with a little hop.
        var cheer = new AnimationClip("Runner cheer") { wrapMode = AnimationWrap.Loop, length = 0.8f };
        cheer.SetCurve(LegL, AnimatedProperty.LocalEulerX, Keys((0, 0), (0.8f, 0)));
        cheer.SetCurve(LegR, AnimatedProperty.LocalEulerX, Keys((0, 0), (0.8f, 0)));
        cheer.SetCurve(ArmL, AnimatedProperty.LocalEulerX, Keys((0, 0), (0.8f, 0)));
        cheer.SetCurve(ArmR, AnimatedProperty.LocalEulerX, Keys((0, 0), (0.8f, 0)));
        cheer.SetCurve(ArmL, AnimatedProperty.LocalEulerZ, Keys((0, -150), (0.4f, -165), (0.8f, -150)));
        cheer.SetCurve(ArmR, AnimatedProperty.LocalEulerZ, Keys((0, 150), (0.4f, 165), (0.8f, 150)));
        cheer.SetCurve(BodyPath, AnimatedProperty.LocalPositionY, Keys((0, Hip + 0), (0.4f, Hip + 0.08f), (0.8f, Hip + 0)));
        cheer.SetCurve(BodyPath, AnimatedProperty.LocalEulerX, Keys((0, 0), (0.8f, 0)));
        cheer.SetCurve(BodyPath, AnimatedProperty.LocalEulerY, Keys((0, 0), (0.8f, 0)));

        // After a landing on the ground: slumped far forward, arms hanging loose, the body turning slowly from side to
        // side as if shaking its head.
        var dismay = new AnimationClip("Runner dismay") { wrapMode = AnimationWrap.Loop, length = 2.4f };
        dismay.SetCurve(LegL, AnimatedProperty.LocalEulerX, Keys((0, -6), (2.4f, -6)));
        dismay.SetCurve(LegR, AnimatedProperty.LocalEulerX, Keys((0, -6), (2.4f, -6)));
        dismay.SetCurve(ArmL, AnimatedProperty.LocalEulerX, Keys((0, -34), (1.2f, -26), (2.4f, -34)));
        dismay.SetCurve(ArmR, AnimatedProperty.LocalEulerX, Keys((0, -34), (1.2f, -26), (2.4f, -34)));
        dismay.SetCurve(ArmL, AnimatedProperty.LocalEulerZ, Keys((0, -3), (2.4f, -3)));
        dismay.SetCurve(ArmR, AnimatedProperty.LocalEulerZ, Keys((0, 3), (2.4f, 3)));
        dismay.SetCurve(BodyPath, AnimatedProperty.LocalPositionY, Keys((0, Hip - 0.04f), (1.2f, Hip - 0.07f), (2.4f, Hip - 0.04f)));
        dismay.SetCurve(BodyPath, AnimatedProperty.LocalEulerX, Keys((0, 40), (1.2f, 46), (2.4f, 40)));
        dismay.SetCurve(BodyPath, AnimatedProperty.LocalEulerY, Keys((0, 0), (0.6f, 18), (1.8f, -18), (2.4f, 0)));

        var c = new AnimatorController("Runner");
        c.AddState(Run, run);
        c.AddState(Fly, fly);
        c.AddState(Cheer, cheer);
        c.AddState(Dismay, dismay);
        return c;
    }, isThreadSafe: true);

    /// <summary>
    /// The runner: "Run" (default, looping), "Fly", and after the landing "Cheer" or "Dismay" (played by the runner's
    /// pose component).
    /// </summary>
    public static AnimatorController Runner => RunnerController.Value;

    private static readonly Lazy<AnimatorController> ClownController = new(() =>
    {
        var idle = new AnimationClip("Clown idle") { wrapMode = AnimationWrap.Loop, length = 0.7f };
        idle.SetCurve(BodyPath, AnimatedProperty.LocalPositionY, Keys((0, Hip + 0), (0.35f, Hip + 0.08f), (0.7f, Hip + 0)));
        idle.SetCurve(ArmL, AnimatedProperty.LocalEulerX, Keys((0, -70), (0.7f, -70)));
        idle.SetCurve(ArmR, AnimatedProperty.LocalEulerZ, Keys((0, 150), (0.35f, 120), (0.7f, 150)));

        // Leaning back with the pull, then thrown over backwards when the band snaps (the shot comes after 1 s).
        var back = new AnimationClip("Clown pull") { wrapMode = AnimationWrap.Once, length = 1.8f };
        back.SetCurve("", AnimatedProperty.LocalEulerX, Keys((0, 0), (1.0f, -22), (1.35f, -95), (1.55f, -85), (1.8f, -90)));
        back.SetCurve(BodyPath, AnimatedProperty.LocalPositionY, Keys((0, Hip + 0), (1.8f, Hip + 0)));
        back.SetCurve(ArmL, AnimatedProperty.LocalEulerX, Keys((0, -80), (1.0f, -95), (1.3f, -170), (1.8f, -160)));
        back.SetCurve(ArmR, AnimatedProperty.LocalEulerX, Keys((0, -80), (1.0f, -95), (1.3f, -170), (1.8f, -160)));
        back.SetCurve(ArmR, AnimatedProperty.LocalEulerZ, Keys((0, 0), (1.8f, 0)));
        back.SetCurve(LegL, AnimatedProperty.LocalEulerX, Keys((0, -20), (1.0f, -25), (1.4f, -70), (1.8f, -60)));
        back.SetCurve(LegR, AnimatedProperty.LocalEulerX, Keys((0, 15), (1.0f, 10), (1.4f, -40), (1.8f, -50)));

        var c = new AnimatorController("Clown");
        c.AddBool(BackMove);
        c.AddState(Idle, idle);
        c.AddState(BackMove, back);
        c.AddTransition(Idle, BackMove, 0.1f).When(BackMove);
        return c;
    }, isThreadSafe: true);

    /// <summary>The clown: "Idle" (default), and "BackMove" when the bool of that name is set.</summary>
    public static AnimatorController Clown => ClownController.Value;

    // ---- Plane parts ---------------------------------------------------------------------------------------------

    private static readonly Dictionary<string, AnimatorController> PartControllers = new();

    /// <summary>
    /// A part's animator: an idle state (turning the spinner at <paramref name="spinnerPath"/>, if any) and "Drop", which
    /// pops the part's "Model" up and back, then stops animating and lets the part fall by itself.
    /// </summary>
    public static AnimatorController Part(string? spinnerPath, float turnsPerSecond)
    {
        string key = spinnerPath ?? "";
        lock (PartControllers)
        {
            if (PartControllers.TryGetValue(key, out var existing)) return existing;
            AnimationClip? idle = null;
            if (spinnerPath is not null) idle = Spin("Part spin", spinnerPath, turnsPerSecond);

            var drop = new AnimationClip("Part drop") { wrapMode = AnimationWrap.Once, length = DropPop };
            // The part pops up and a little ahead (never back toward the camera behind the runner) and tips over.
            drop.SetCurve("Model", AnimatedProperty.LocalPositionY, Keys((0, 0), (0.2f, 0.9f), (DropPop, 1.1f)));
            drop.SetCurve("Model", AnimatedProperty.LocalPositionZ, Linear(0, 0, DropPop, 0.5f));
            drop.SetCurve("Model", AnimatedProperty.LocalEulerX, Linear(0, 0, DropPop, -35f));
            drop.AddEvent(new AnimationEvent(DropPop, static go =>
            {
                // Stop posing the model before the part leaves its parent, then toss it off to the side.
                go.GetComponent<Animator>()?.Play(Gone);
                PartFling.Throw(go);
            }));

            var c = new AnimatorController("Part" + (spinnerPath is null ? "" : " with spinner"));
            c.AddState(Idle, idle);
            c.AddState(Drop, drop);
            c.AddState(Gone);
            PartControllers[key] = c;
            return c;
        }
    }

    // ---- Scenery and pieces --------------------------------------------------------------------------------------

    private static AnimationClip Spin(string name, string path, float turnsPerSecond)
    {
        float t = 1f / MathF.Max(0.01f, MathF.Abs(turnsPerSecond));
        var clip = new AnimationClip(name) { wrapMode = AnimationWrap.Loop, length = t };
        clip.SetCurve(path, AnimatedProperty.LocalEulerZ, Linear(0, 0, t, 360f * MathF.Sign(turnsPerSecond)));
        return clip;
    }

    private static readonly Dictionary<string, AnimatorController> Spinners = new();

    /// <summary>Turns the child at <paramref name="path"/> about its z axis for ever.</summary>
    public static AnimatorController Spinner(string path, float turnsPerSecond)
    {
        string key = $"{path}:{turnsPerSecond}";
        lock (Spinners)
        {
            if (Spinners.TryGetValue(key, out var c)) return c;
            c = new AnimatorController("Spinner " + path);
            c.AddState(Idle, Spin("Spin " + path, path, turnsPerSecond));
            Spinners[key] = c;
            return c;
        }
    }

    private static readonly Lazy<AnimatorController> FloatController = new(() =>
    {
        const float T = 2.4f;
        var clip = new AnimationClip("Piece float") { wrapMode = AnimationWrap.Loop, length = T };
        clip.SetCurve("Wraper", AnimatedProperty.LocalEulerY, Linear(0, 0, T, 360f));
        clip.SetCurve("Wraper", AnimatedProperty.LocalPositionY, Keys((0, 0), (T / 2, 0.16f), (T, 0)));
        var c = new AnimatorController("Piece float");
        c.AddState(Idle, clip);
        return c;
    }, isThreadSafe: true);

    /// <summary>A scrap piece's "Wraper" turning slowly and bobbing up and down.</summary>
    public static AnimatorController FloatingPiece => FloatController.Value;

    private static readonly Lazy<AnimatorController> PulseController = new(() =>
    {
        var clip = new AnimationClip("Pulse") { wrapMode = AnimationWrap.Loop, length = 1.2f };
        var s = Keys((0, 1f), (0.6f, 1.08f), (1.2f, 1f));
        clip.SetCurve("", AnimatedProperty.LocalScaleX, s);
        clip.SetCurve("", AnimatedProperty.LocalScaleY, s);
        var c = new AnimatorController("Pulse");
        c.AddState(Idle, clip);
        return c;
    }, isThreadSafe: true);

    /// <summary>Its own object breathing in and out (for labels; run it in real time).</summary>
    public static AnimatorController Pulse => PulseController.Value;

    private static readonly Lazy<AnimatorController> SwipeController = new(() =>
    {
        var clip = new AnimationClip("Swipe hint") { wrapMode = AnimationWrap.Loop, length = 2f };
        clip.SetCurve("", AnimatedProperty.LocalPositionX, Keys((0, -170f), (1f, 170f), (2f, -170f)));
        var c = new AnimatorController("Swipe hint");
        c.AddState(Idle, clip);
        return c;
    }, isThreadSafe: true);

    /// <summary>Its own object sliding left and right (a finger showing how to steer).</summary>
    public static AnimatorController SwipeHint => SwipeController.Value;
}
