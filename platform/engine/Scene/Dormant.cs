namespace Scrapwing.Engine;

/// <summary>
/// Trees built ahead of their time. <see cref="Build"/> makes a template's tree now, switched off: none of its
/// components gets a life moment, nothing of it takes part in the frame, physics or drawing; its animators resolve
/// their clips against it then rather than at their first play. <see cref="Wake"/> later
/// brings it in exactly as if the template were instantiated at that moment: its objects move to the end of the
/// scene's creation order, then the tree is switched on and its components receive on-creation and on-enable.
/// What a wake leaves apart from a fresh instantiation: the objects' instance identities, which were given when
/// they were built. A dormant tree is removed with its scene like any other object.
/// </summary>
public static class Dormant
{
    private static readonly List<GameObject> Tree = new(64);

    /// <summary>Builds the tree at the template's own placement, at the top level, switched off and unborn.</summary>
    public static GameObject Build(Template template)
    {
        SceneBuild.Begin();
        try
        {
            var root = template.Instantiate();
            root.SetActive(false);
            foreach (var animator in root.GetComponentsInChildren<Animator>(true)) animator.PrepareAhead();
            return root;
        }
        finally
        {
            SceneBuild.End();
        }
    }

    /// <summary>Whether <paramref name="root"/> can still be woken: not removed, and still switched off.</summary>
    public static bool CanWake(GameObject? root) => root is not null && !root.IsDestroyed && !root.activeSelf;

    /// <summary>
    /// Switches a dormant tree on, as a fresh instantiation would bring it in (place it, and parent it, before).
    /// </summary>
    public static void Wake(GameObject root)
    {
        if (!CanWake(root))
            throw new InvalidOperationException($"'{root}' is not a dormant tree");
        // The tree's objects were listed when they were built; they take the places a fresh build would take now,
        // in the order they were made.
        var all = SceneRegistry.Objects;
        for (int i = 0; i < all.Count; i++)
            if (IsIn(all[i], root)) Tree.Add(all[i]);
        try
        {
            for (int i = 0; i < Tree.Count; i++)
            {
                SceneRegistry.Remove(Tree[i]);
                SceneRegistry.Add(Tree[i]);
            }
        }
        finally
        {
            Tree.Clear();
        }
        root.SetActive(true);
    }

    private static bool IsIn(GameObject go, GameObject root)
    {
        for (Transform? t = go.transform; t is not null; t = t.parent)
            if (t.gameObject == root) return true;
        return false;
    }
}
