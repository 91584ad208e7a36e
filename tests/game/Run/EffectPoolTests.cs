/*
 * Plays one-shot bursts with and without an EffectPool in the scene and follows each particle
 * system from creation to its end. The template's factory records each burst it makes, so the
 * tests can tell one played again from a new one. Play is static and uses the scene's current
 * pool; without one, the burst is made for that play and destroyed when done.
 */
using System.Numerics;
using Scrapwing.Engine;
using Scrapwing.Game.Art;

namespace Scrapwing.Game.Tests.Run;

/// <summary>The scene's pool of one-shot effects: finished effects are switched off and played again, not made anew.</summary>
public sealed class EffectPoolTests : IDisposable
{
    private readonly RunTestHost _host = new();
    private readonly List<ParticleSystem> _made = new();
    private readonly Template _burst;

    public EffectPoolTests()
    {
        _burst = new Template("Burst", () =>
        {
            var go = new GameObject("Burst");
            _made.Add(EffectsArt.PickupBurst(go, new Vector4(1, 0, 0, 1)));
            return go;
        });
    }

    public void Dispose() => _host.Dispose();

    private static EffectPool Pool() => RunTestHost.Build(() => new GameObject("Effects").AddComponent<EffectPool>());

    /// <summary>Every effect the template has made and that is still in the scene, on or off.</summary>
    private ParticleSystem[] Bursts() => _made.Where(p => !p.IsDestroyed).ToArray();

    [Fact]
    public void A_finished_effect_is_switched_off_and_the_next_play_takes_it_again_where_it_is_wanted()
    {
        var pool = Pool();
        EffectPool.Play(_burst, new Vector3(1, 2, 3));
        _host.Frames(2);
        var first = Assert.Single(Bursts());
        Assert.True(first.gameObject.activeSelf);
        Assert.True(first.particleCount > 0);
        Assert.Equal(new Vector3(1, 2, 3), first.transform.position);

        // Longer than a burst lasts, so by now the pool has switched it off but kept it.
        _host.Seconds(2f);
        Assert.False(first.IsDestroyed);
        Assert.False(first.gameObject.activeSelf);

        EffectPool.Play(_burst, new Vector3(-4, 1, 9));
        _host.Frames(2);
        Assert.Same(first, Assert.Single(Bursts()));
        Assert.True(first.gameObject.activeSelf);
        Assert.True(first.particleCount > 0);
        Assert.Equal(new Vector3(-4, 1, 9), first.transform.position);
        // The count takes in effects that are playing as well as idle ones, unlike
        // TemplateStock.CountOf, which falls with each take.
        Assert.Equal(1, pool.CountOf(_burst));
    }

    [Fact]
    public void Plays_while_the_effects_still_play_take_further_effects_and_prepared_ones_come_first()
    {
        var pool = Pool();
        pool.Prepare(_burst, 2);
        Assert.Equal(2, pool.CountOf(_burst));
        Assert.All(Bursts(), p => Assert.False(p.gameObject.activeSelf));

        // Three plays within one frame: the first two use the prepared bursts, the third has to be
        // made.
        for (int i = 0; i < 3; i++) EffectPool.Play(_burst, new Vector3(i, 0, 0));
        _host.Frames(2);
        var all = Bursts();
        Assert.Equal(3, all.Length);
        Assert.All(all, p => Assert.True(p.gameObject.activeSelf && p.particleCount > 0));
        Assert.Equal(3, pool.CountOf(_burst));
    }

    [Fact]
    public void Without_a_pool_an_effect_is_made_and_removes_itself_when_done()
    {
        EffectPool.Play(_burst, new Vector3(0, 1, 0));
        _host.Frames(2);
        var burst = Assert.Single(Bursts());
        Assert.True(burst.particleCount > 0);
        _host.Seconds(2f);
        Assert.True(burst.IsDestroyed);
        // Bursts leaves out destroyed effects, so the full list is what shows that only one was
        // ever made.
        Assert.Single(_made);
    }

    [Fact]
    public void A_removed_pool_is_no_longer_the_scenes()
    {
        var pool = Pool();
        Assert.Same(pool, EffectPool.Current);
        EngineObject.DestroyImmediate(pool.gameObject);
        Assert.Null(EffectPool.Current);
        // With the pool gone, Play has to fall back to making the effect itself.
        EffectPool.Play(_burst, Vector3.Zero);
        _host.Frames(1);
        Assert.Single(Bursts());
    }
}
