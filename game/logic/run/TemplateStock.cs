using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// Trees a run will instantiate, made ahead of the run and kept switched off: taking one places it and switches it
/// on, as if the template were instantiated at that moment, so that the run itself makes nothing. A tree is taken
/// once; when the stock of a template is used up, or the scene has no stock, the template is instantiated as before.
/// Trees asked for with <see cref="PrepareOverFrames"/> are made a few a frame (<see cref="perFrame"/>) from the scene's
/// second frame on, so that neither the scene load nor its first frame waits for them. Once the plane has come down
/// the trees not taken are removed a few a frame, so that the next scene load does not wait for them either.
/// </summary>
public sealed class TemplateStock : Behaviour
{
    private readonly Dictionary<Template, Queue<GameObject>> _ready = new();
    private readonly Queue<Template> _toMake = new();

    /// <summary>Trees asked for with <see cref="PrepareOverFrames"/> that are made in one frame.</summary>
    public int perFrame = 1;

    /// <summary>Trees removed in one frame once the stock is let go.</summary>
    public int releasedPerFrame = 20;

    private bool _pastFirstFrame, _lettingGo;
    private readonly Action _letGo;

    public TemplateStock() => _letGo = LetGo;

    /// <summary>The stock of the scene being played, if it has one.</summary>
    public static TemplateStock? Current { get; private set; }

    protected override void OnCreate() => Current = this;

    protected override void OnEnable() => PlayerController.OnDropedPlane += _letGo;

    protected override void OnDisable() => PlayerController.OnDropedPlane -= _letGo;

    /// <summary>
    /// The run is over: nothing more is made or taken, and the trees not taken are removed, a few a frame.
    /// </summary>
    public void LetGo()
    {
        _lettingGo = true;
        _toMake.Clear();
    }

    /// <summary>Whether the stock has been let go.</summary>
    public bool LettingGo => _lettingGo;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Current, this)) Current = null;
    }

    /// <summary>Makes trees of <paramref name="template"/> ahead until <paramref name="count"/> are ready.</summary>
    public void Prepare(Template template, int count)
    {
        if (!_ready.TryGetValue(template, out var queue)) _ready[template] = queue = new Queue<GameObject>(count);
        while (queue.Count < count) queue.Enqueue(Dormant.Build(template));
    }

    /// <summary>Asks for <paramref name="count"/> more trees of <paramref name="template"/>, made one a frame.</summary>
    public void PrepareOverFrames(Template template, int count)
    {
        for (int i = 0; i < count; i++) _toMake.Enqueue(template);
    }

    /// <summary>Trees asked for with <see cref="PrepareOverFrames"/> and not made yet.</summary>
    public int StillToMake => _toMake.Count;

    protected override void OnUpdate()
    {
        if (_lettingGo)
        {
            RemoveSome();
            return;
        }
        if (!_pastFirstFrame)
        {
            _pastFirstFrame = true;
            return;
        }
        for (int i = 0; i < perFrame && _toMake.TryDequeue(out var template); i++)
            Prepare(template, CountOf(template) + 1);
    }

    private void RemoveSome()
    {
        int removed = 0;
        foreach (var queue in _ready.Values)
            while (removed < releasedPerFrame && queue.TryDequeue(out var go))
            {
                if (!go.IsDestroyed) Destroy(go);
                removed++;
            }
    }

    /// <summary>Trees of <paramref name="template"/> ready to be taken.</summary>
    public int CountOf(Template template) => _ready.TryGetValue(template, out var queue) ? queue.Count : 0;

    /// <summary>
    /// <paramref name="template"/>'s tree under <paramref name="parent"/> at the template's own local placement (as
    /// <see cref="Template.Instantiate(Transform)"/>): from the scene's stock when it holds one.
    /// </summary>
    public static GameObject Take(Template template, Transform parent)
    {
        var ready = Current.Alive() ? Current!.TakeReady(template) : null;
        if (ready is null) return template.Instantiate(parent);
        ready.transform.SetParent(parent, false);
        Dormant.Wake(ready);
        return ready;
    }

    /// <summary>
    /// <paramref name="template"/>'s tree at the top level at <paramref name="position"/>, unturned (as
    /// <see cref="Template.Instantiate(Vector3)"/>): from the scene's stock when it holds one.
    /// </summary>
    public static GameObject Take(Template template, Vector3 position)
    {
        var ready = Current.Alive() ? Current!.TakeReady(template) : null;
        if (ready is null) return template.Instantiate(position);
        ready.transform.localRotation = Quaternion.Identity;
        ready.transform.localPosition = position;
        Dormant.Wake(ready);
        return ready;
    }

    private GameObject? TakeReady(Template template)
    {
        if (_lettingGo || !_ready.TryGetValue(template, out var queue)) return null;
        while (queue.TryDequeue(out var go))
            if (Dormant.CanWake(go) && go.transform.parent is null) return go;
        return null;
    }
}
