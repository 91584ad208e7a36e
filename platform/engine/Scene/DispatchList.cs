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

    private static Component? Live(Component? c) => c is null || !c.EnabledCalled || c.IsDestroyed ? null : c;

    internal void Walk(int which)
    {
        _walking++;
        int n = _items.Count;
        try
        {
            // One loop per moment, so that each call is a plain virtual call. Items added during the walk wait for
            // the next one; the list may grow (and move) under the loop, so each item is read from it afresh.
            var items = _items;
            switch (which)
            {
                case 0:
                    for (int i = 0; i < n; i++)
                        if (Live(items[i]) is { } c)
                            try { c.OnUpdate(); } catch (Exception ex) { Log.Exception(ex, c.ToString()); }
                    break;
                case 1:
                    for (int i = 0; i < n; i++)
                        if (Live(items[i]) is { } c)
                            try { c.OnPhysicsStep(); } catch (Exception ex) { Log.Exception(ex, c.ToString()); }
                    break;
                default:
                    for (int i = 0; i < n; i++)
                        if (Live(items[i]) is { } c)
                            try { c.OnLateUpdate(); } catch (Exception ex) { Log.Exception(ex, c.ToString()); }
                    break;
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
