namespace Scrapwing.Engine;

/// <summary>
/// Press, drag and release on colliders. When the primary pointer goes down, a ray from the main camera through the
/// pointer picks the nearest collider (by the rules of <see cref="Physics.Raycast(System.Numerics.Vector3, System.Numerics.Vector3, out RaycastHit, float, int)"/>:
/// triggers and the ignore-raycast layer are passed through). Its object's enabled components get on press in that
/// frame, on drag in every later frame while the pointer is held, and on release in the frame the pointer comes up,
/// wherever the pointer then is. A press and release within one frame give on press, then on release.
/// </summary>
internal static class PointerPicker
{
    private enum Moment { Press, Drag, Release }

    private static GameObject? _pressed;
    private static readonly List<Component> Receivers = new(8);

    internal static void Run()
    {
        bool down = Input.GetPointerDown();
        bool up = Input.GetPointerUp();
        bool held = Input.GetPointer();
        if (down)
        {
            // A press still open ends first (the pointer came up and went down again within one poll).
            Release();
            Press();
            // Not held after both: pressed and released within one poll, a tap.
            if (up && !held) Release();
            return;
        }
        if (up)
        {
            Release();
            return;
        }
        if (held && _pressed is not null)
        {
            if (_pressed.IsDestroyed || !_pressed.activeInHierarchy) _pressed = null;
            else Send(_pressed, Moment.Drag);
        }
    }

    private static void Press()
    {
        _pressed = null;
        var cam = Camera.main;
        if (cam is null) return;
        var ray = cam.ScreenPointToRay(Input.pointerPosition);
        float reach = cam.farClipPlane > 0f ? cam.farClipPlane : float.PositiveInfinity;
        if (!Physics.Raycast(ray.origin, ray.direction, out var hit, reach)) return;
        _pressed = hit.collider.gameObject;
        Send(_pressed, Moment.Press);
    }

    private static void Release()
    {
        var p = _pressed;
        _pressed = null;
        if (p is null || p.IsDestroyed || !p.activeInHierarchy) return;
        Send(p, Moment.Release);
    }

    private static void Send(GameObject go, Moment moment)
    {
        int start = Receivers.Count;
        var list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if ((c.DispatchFlags & Dispatch.FlagPointer) != 0 && c.EnabledCalled && !c.IsDestroyed) Receivers.Add(c);
        }
        int end = Receivers.Count;
        try
        {
            for (int i = start; i < end; i++)
            {
                var c = Receivers[i];
                if (!c.EnabledCalled || c.IsDestroyed) continue;
                try
                {
                    switch (moment)
                    {
                        case Moment.Press: c.OnPress(); break;
                        case Moment.Drag: c.OnDrag(); break;
                        default: c.OnRelease(); break;
                    }
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, $"{c} on {moment.ToString().ToLowerInvariant()}");
                }
            }
        }
        finally
        {
            Receivers.RemoveRange(start, end - start);
        }
    }

    internal static void Reset()
    {
        _pressed = null;
        Receivers.Clear();
    }
}
