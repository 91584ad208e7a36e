using System.Numerics;
using Scrapwing.Engine;
using Scrapwing.Game.Art;

namespace Scrapwing.Game;

/// <summary>
/// "PlaneShowcase" (build index 3, a debug scene): the runner on a plain road carrying every part of the plane,
/// seen from the run camera, and taken through the phases every few seconds: running (0-3 s), flying banked left
/// (3-6 s) and right (6-9 s) from the flight camera, landed (9 s on). For looking at how the parts sit.
/// </summary>
public static class PlaneShowcase
{
    public const string Name = "PlaneShowcase";
    public const int BuildIndex = 3;

    public static void Build()
    {
        RunScene.ApplyLook(Levels.Played.Theme);
        var ground = new GameObject("Ground");
        Figures.Render(ground.transform, RoadArt.Segment(Levels.Played.Theme));

        var runner = RunnerBuilder.Build(Vector3.Zero, showOutline: false);
        runner.Movement.enabled = false;
        runner.Player.enabled = false;
        var director = runner.Root.AddComponent<ShowcaseDirector>();
        for (int k = 1; k <= 17; k++)
            director.parts.Add(PartTemplates.ByKind[k - 1].Instantiate(runner.LowPolyPlane).GetComponent<DropElements>()!);
        var (follow, camera, _) = RunCameras.Build(runner.Root.transform);
        follow.enabled = false;
        director.model = runner.Model;
        director.camera = camera.transform;
    }

    private sealed class ShowcaseDirector : Behaviour
    {
        public FlyAnimation? model;
        public Transform? camera;
        public readonly List<DropElements> parts = new();
        private float _t;

        protected override void OnStart()
        {
            // Colours as the pieces of a run would give them: a mix of all four.
            var colours = new[] { PlaneColors.Red, PlaneColors.Blue, PlaneColors.Green, PlaneColors.Purple };
            for (int i = 0; i < parts.Count; i++) parts[i].Init(colours[(i * 3 + 1) % 4]);
        }
        private int _phase = -1;

        protected override void OnUpdate()
        {
            _t += Time.unscaledDeltaTime;
            int phase = _t < 3f ? 0 : _t < 6f ? 1 : _t < 9f ? 2 : 3;
            if (model is null || camera is null) return;
            if (phase != _phase)
            {
                _phase = phase;
                var pose = gameObject.GetComponent<RunnerPose>();
                if (phase == 1) pose?.TakeOff();
                if (phase == 3) pose?.Land();
            }
            if (phase is 1 or 2)
            {
                float d = phase == 1 ? -1f : 1f;
                model.Falling(-10f);
                model.Change(d, true, 1f);
                camera.position = transform.position + RunCameras.RunOffset + new Vector3(0f, RunCameras.FlyRaise, 0f);
                camera.rotation = Mathf.Euler(RunCameras.RunPitch + RunCameras.FlyPitch, 0f, 0f);
            }
            else
            {
                camera.position = transform.position + RunCameras.RunOffset;
                camera.rotation = Mathf.Euler(RunCameras.RunPitch, 0f, 0f);
            }
        }
    }
}
