using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// The one-shot particle effects of a scene, kept for reuse: an effect made through the pool is switched off when its
/// last particle has died instead of being destroyed, and the next play of the same template switches it on again
/// where it is wanted. Effects can be made ahead (<see cref="Prepare"/>), at the scene's build, so that a pickup in the
/// run creates nothing. Without a pool in the scene an effect is made and removed as before.
/// </summary>
public sealed class EffectPool : Behaviour
{
    private readonly Dictionary<Template, List<ParticleSystem>> _byTemplate = new();

    /// <summary>The pool of the scene being played, if it has one.</summary>
    public static EffectPool? Current { get; private set; }

    protected override void OnCreate() => Current = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Current, this)) Current = null;
    }

    /// <summary>Plays <paramref name="effect"/> at <paramref name="position"/>: through the scene's pool when there is one.</summary>
    public static void Play(Template effect, Vector3 position)
    {
        if (Current.Alive()) Current!.PlayPooled(effect, position);
        else effect.Instantiate(position);
    }

    /// <summary>Makes <paramref name="count"/> switched-off effects of <paramref name="effect"/> ahead of their use.</summary>
    public void Prepare(Template effect, int count)
    {
        var list = ListOf(effect);
        for (int i = 0; i < count; i++)
        {
            var (go, ps) = Make(effect, Vector3.Zero);
            if (ps is null)
            {
                Destroy(go);
                return;
            }
            go.SetActive(false);
            list.Add(ps);
        }
    }

    /// <summary>Effects kept for <paramref name="effect"/>, playing or not.</summary>
    public int CountOf(Template effect) => _byTemplate.TryGetValue(effect, out var list) ? list.Count : 0;

    private void PlayPooled(Template effect, Vector3 position)
    {
        var list = ListOf(effect);
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var ps = list[i];
            if (!ps.Alive())
            {
                list.RemoveAt(i);
                continue;
            }
            if (ps.gameObject.activeSelf) continue;
            ps.transform.position = position;
            ps.gameObject.SetActive(true);
            if (!ps.isPlaying) ps.Play(withChildren: false);
            return;
        }
        var (_, made) = Make(effect, position);
        if (made is not null) list.Add(made);
    }

    private List<ParticleSystem> ListOf(Template effect)
    {
        if (!_byTemplate.TryGetValue(effect, out var list)) _byTemplate[effect] = list = new List<ParticleSystem>(4);
        return list;
    }

    /// <summary>
    /// A new effect at <paramref name="position"/>; its particle system switches itself off when done, or is null when
    /// the template makes no one-shot particle system (the object is then left as the template made it).
    /// </summary>
    private static (GameObject Go, ParticleSystem? Ps) Make(Template effect, Vector3 position)
    {
        var go = effect.Instantiate(position);
        var ps = go.GetComponent<ParticleSystem>();
        if (ps is null || ps.main.loop) return (go, null);
        ps.main.stopAction = ParticleSystemStopAction.Disable;
        return (go, ps);
    }
}
