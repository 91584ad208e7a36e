namespace Scrapwing.Engine;

/// <summary>
/// Marks a stretch of code that builds objects (a scene or a template). Objects made inside it stay unborn until the
/// outermost build ends; then the active ones receive on-creation and on-enable together.
/// </summary>
public static class SceneBuild
{
    [ThreadStatic] private static int _depth;
    private static readonly List<GameObject> Unborn = new(256);

    public static bool IsBuilding => _depth > 0;

    public static T Run<T>(Func<T> build)
    {
        Begin();
        T result;
        try { result = build(); }
        finally { End(); }
        return result;
    }

    public static void Run(Action build)
    {
        Begin();
        try { build(); }
        finally { End(); }
    }

    private static readonly List<GameObject> Created = new(256);

    internal static void Track(GameObject go) => Created.Add(go);

    internal static void Begin() => _depth++;

    internal static void End()
    {
        _depth--;
        if (_depth > 0) return;
        // Collect every object still unborn, then bring the active roots of those trees to life.
        int start = Unborn.Count;
        // The topmost unborn object of each new tree starts the birth of its tree.
        foreach (var go in Created)
        {
            var p = go.transform.parent;
            if (p is null || p.gameObject.Born) Unborn.Add(go);
        }
        foreach (var go in Created) go.Born = true;
        Created.Clear();
        int end = Unborn.Count;
        try
        {
            for (int i = start; i < end; i++)
            {
                var go = Unborn[i];
                if (!go.IsDestroyed && go.activeInHierarchy) Lifecycle.BirthTree(go);
            }
        }
        finally
        {
            Unborn.RemoveRange(start, end - start);
        }
    }
}
