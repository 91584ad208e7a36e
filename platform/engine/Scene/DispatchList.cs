namespace Scrapwing.Engine;

/// <summary>An ordered list that tolerates additions and removals while it is being walked.</summary>
internal sealed class DispatchList
{
    private readonly List<Component?> _items = new(128);
    private int _holes;
    private int _walking;

    internal int Count => _items.Count - _holes;

    internal void Add(Component c) => _items.Add(c);

    internal void Remove(Component c)
    {
        int i = _items.LastIndexOf(c);
        if (i < 0) return;
        if (_walking > 0) { _items[i] = null; _holes++; }
        else _items.RemoveAt(i);
    }

    internal void Clear() { _items.Clear(); _holes = 0; }

    internal void Walk(int which)
    {
        _walking++;
        int n = _items.Count;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var c = _items[i];
                if (c is null || !c.EnabledCalled || c.IsDestroyed) continue;
                try
                {
                    switch (which)
                    {
                        case 0: c.OnUpdate(); break;
                        case 1: c.OnPhysicsStep(); break;
                        default: c.OnLateUpdate(); break;
                    }
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, c.ToString());
                }
            }
        }
        finally
        {
            _walking--;
            if (_walking == 0 && _holes > 0)
            {
                _items.RemoveAll(static x => x is null);
                _holes = 0;
            }
        }
    }
}
