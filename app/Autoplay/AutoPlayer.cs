using System.Numerics;
using Scrapwing.Engine;
using Scrapwing.Game;

namespace Scrapwing.App.Autoplay;

/// <summary>
/// The built-in player. It looks at the scene to decide and acts only through a virtual finger, like a person:
/// taps the start panel, steers toward coloured pieces and away from hazards, holds the finger to glide,
/// and presses the continue (or fail) button once the screens are up.
/// </summary>
internal sealed class AutoPlayer : IInputSource
{
    private const float MaxPixelsPerFrame = 10f;
    private const float LookAhead = 16f;
    private const float RoadHalfWidth = 0.95f;

    private readonly List<InputEvent> _queue = new(8);
    // What the player looks at, gathered from the scene's components by type.
    private readonly List<Trash> _trash = new(64);
    private readonly List<TrashElemet> _elements = new(32);
    private readonly List<Button> _buttons = new(16);
    private readonly List<TapToPlay> _taps = new(2);
    // The scene's version the lists above (and the start panel) were gathered at: they hold while it stays.
    private int _seenVersion = -1;
    private TapToPlay? _tap;
    private readonly Random _mood;
    private bool _held;
    private Vector2 _pos;
    private int _sceneLoad = -1;
    private int _framesInScene;
    private int _buttonSeenFrames;
    private bool _careless;
    private bool _launchSeen;

    public AutoPlayer(int seed) => _mood = new Random(seed);

    public void Poll(List<InputEvent> into)
    {
        Decide();
        // The scene is about to be torn down: its objects are not kept alive by what the player looked at.
        if (SceneManager.HasPendingLoad) Forget();
        into.AddRange(_queue);
        _queue.Clear();
    }

    private void Decide()
    {
        if (SceneManager.LoadCount != _sceneLoad) NewScene();
        _framesInScene++;
        LookAround();

        if (ClickScreenButton()) return;

        var tap = _tap;
        if (tap is not null && tap.panel.Alive() && tap.panel.activeInHierarchy)
        {
            if (_framesInScene > 30) TapAt(ButtonCenter("TapToPlayButton") ?? new Vector2(Screen.width * 0.5f, Screen.height * 0.5f));
            return;
        }

        var movement = MovementController.Instance;
        if (!movement.Alive()) return;
        switch (movement!.state)
        {
            case States.Running:
                Steer(movement);
                break;
            case States.Flying:
            case States.Falling:
                if (!_launchSeen)
                {
                    // A new swipe starts at launch: lift the finger from the run and put it down again where it is,
                    // so the flight steers from the centre instead of from where the run's drag began.
                    _launchSeen = true;
                    Release();
                    return;
                }
                Hold();
                break;
            case States.None:
                if (_held) Release();
                break;
        }
    }

    private void Forget()
    {
        _trash.Clear();
        _elements.Clear();
        _buttons.Clear();
        _taps.Clear();
        _tap = null;
        _seenVersion = -1;
    }

    private void NewScene()
    {
        _sceneLoad = SceneManager.LoadCount;
        _framesInScene = 0;
        _buttonSeenFrames = 0;
        _launchSeen = false;
        if (_held) Release();
        _pos = new Vector2(Screen.width * 0.5f, Screen.height * 0.3f);
        // Now and then the player has an off day and ignores the pieces.
        _careless = _mood.NextDouble() < 0.2;
    }

    private void Steer(MovementController movement)
    {
        Hold();
        var runner = movement.transform.position;
        float targetX = _careless ? Wander() : ChooseLane(runner);
        targetX = Math.Clamp(targetX, -RoadHalfWidth, RoadHalfWidth);
        float dxWorld = targetX - runner.X;
        if (MathF.Abs(dxWorld) < 0.05f) return;

        var cam = Camera.main;
        if (cam is null || movement.kof <= 0f) return;
        float pixelsPerUnit = cam.WorldToScreenPoint(runner + Vector3.UnitX).X - cam.WorldToScreenPoint(runner).X;
        if (MathF.Abs(pixelsPerUnit) < 1e-3f) return;
        float dxPixels = dxWorld / movement.kof * pixelsPerUnit;
        dxPixels = Math.Clamp(dxPixels, -MaxPixelsPerFrame, MaxPixelsPerFrame);
        float x = Math.Clamp(_pos.X + dxPixels, 2f, Screen.width - 2f);
        if (MathF.Abs(x - _pos.X) < 0.01f && (x <= 2f || x >= Screen.width - 2f))
        {
            // The finger reached the screen edge: lift it and put it down again in the middle.
            Release();
            _pos = new Vector2(Screen.width * 0.5f, _pos.Y);
            return;
        }
        MoveTo(new Vector2(x, _pos.Y));
    }

    private float Wander() => MathF.Sin(_framesInScene * 0.02f) * 0.8f;

    /// <summary>
    /// The pieces, hazard elements and buttons of the active scene objects, in scene order, and the start panel's
    /// component; gathered again only when the scene's objects or their components changed.
    /// </summary>
    private void LookAround()
    {
        if (SceneObjects.Version == _seenVersion) return;
        _seenVersion = SceneObjects.Version;
        SceneObjects.Gather(_trash);
        SceneObjects.Gather(_elements);
        SceneObjects.Gather(_buttons);
        SceneObjects.Gather(_taps);
        _tap = _taps.Count > 0 ? _taps[0] : null;
    }

    /// <summary>The x of the nearest coloured piece ahead that no hazard guards, else the safest lane.</summary>
    private float ChooseLane(Vector3 runner)
    {
        float bestScore = float.NegativeInfinity;
        float bestX = runner.X;
        foreach (var trash in _trash)
        {
            var p = trash.transform.position;
            float ahead = p.Z - runner.Z;
            if (ahead < 0.5f || ahead > LookAhead) continue;
            bool hazard = trash.name == PLaneParts.None && !trash.isOneDesign;
            float score = (hazard ? -50f : 20f) - ahead;
            if (!hazard && HazardNear(p.X, runner.Z, p.Z)) score -= 30f;
            if (hazard) continue;
            if (score > bestScore) { bestScore = score; bestX = p.X; }
        }
        if (bestScore > float.NegativeInfinity) return bestX;
        // Nothing to collect: keep clear of hazards straight ahead.
        return HazardNear(runner.X, runner.Z, runner.Z + 8f) ? (runner.X > 0 ? -0.8f : 0.8f) : runner.X;
    }

    private bool HazardNear(float x, float fromZ, float toZ)
    {
        foreach (var t in _trash)
        {
            if (t.name != PLaneParts.None || t.isOneDesign) continue;
            var p = t.transform.position;
            if (p.Z > fromZ && p.Z < toZ + 1f && MathF.Abs(p.X - x) < 1.2f) return true;
        }
        foreach (var e in _elements)
        {
            var p = e.transform.position;
            if (p.Z > fromZ && p.Z < toZ + 1f && MathF.Abs(p.X - x) < 1.2f) return true;
        }
        return false;
    }

    /// <summary>Presses a continue or retry button once it has been on screen for a moment.</summary>
    private bool ClickScreenButton()
    {
        foreach (var b in _buttons)
        {
            string n = b.gameObject.name;
            if (!n.Contains("Continue", StringComparison.OrdinalIgnoreCase) && !n.Contains("Retry", StringComparison.OrdinalIgnoreCase)) continue;
            if (!b.IsInteractable()) continue;
            var rt = b.GetComponent<RectTransform>();
            if (rt is null) continue;
            if (++_buttonSeenFrames < 45) return true;
            if (_held) Release();
            TapAt(rt.GetScreenRect().center);
            _buttonSeenFrames = 0;
            return true;
        }
        return false;
    }

    private static Vector2? ButtonCenter(string objectName)
    {
        var go = GameObject.Find(objectName);
        var rt = go?.GetComponent<RectTransform>();
        return rt?.GetScreenRect().center;
    }

    private void Hold()
    {
        if (_held) return;
        _held = true;
        _queue.Add(new InputEvent(InputEventKind.PointerDown, _pos));
    }

    private void Release()
    {
        if (!_held) return;
        _held = false;
        _queue.Add(new InputEvent(InputEventKind.PointerUp, _pos));
    }

    private void MoveTo(Vector2 p)
    {
        _pos = p;
        _queue.Add(new InputEvent(InputEventKind.PointerMove, p));
    }

    private void TapAt(Vector2 p)
    {
        if (_held) Release();
        _pos = p;
        _queue.Add(new InputEvent(InputEventKind.PointerDown, p));
        _queue.Add(new InputEvent(InputEventKind.PointerUp, p));
    }
}
