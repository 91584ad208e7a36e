/*
 * Checks the pool that lends out cubic and quadratic movers and takes them back. A mover is a
 * component, by default on the pool's own object, and returned ones wait in line until they are
 * asked for again. Cubic movers receive the template's settings on the way out, and disabling the
 * pool destroys the ones that are waiting.
 */
using Scrapwing.Engine;
using Scrapwing.Kits.Tests.Fixture;
using Verdane;

namespace Scrapwing.Kits.Tests.Paths;

public class PoolTests : KitTestBase
{
    [Fact]
    public void Movers_come_back_out_first_returned_first_and_move_the_pool_object_by_default()
    {
        var pool = new GameObject("pool").AddComponent<BazierCurvesPool>();
        var a = pool.GetBazierCurveCubicController();
        var b = pool.GetBazierCurveCubicController();
        Assert.NotSame(a, b);
        Assert.Same(pool.gameObject, a.gameObject);

        // b goes back before a and so comes out before it: the line is first in, first out, and
        // not a stack.
        pool.ReturnToPool(b);
        pool.ReturnToPool(a);
        Assert.Same(b, pool.GetBazierCurveCubicController());
        Assert.Same(a, pool.GetBazierCurveCubicController());

        var q1 = pool.GetBazierCurveQuadraticController();
        var q2 = pool.GetBazierCurveQuadraticController();
        pool.ReturnToPool(q2);
        pool.ReturnToPool(q1);
        Assert.Same(q2, pool.GetBazierCurveQuadraticController());
    }

    [Fact]
    public void A_handed_out_cubic_mover_takes_the_template_settings_or_keeps_its_defaults()
    {
        var pool = new GameObject("pool").AddComponent<BazierCurvesPool>();
        var plain = pool.GetBazierCurveCubicController();
        Assert.Equal(0f, plain.GetSpeed());
        Assert.Null(plain.curves);

        var template = new GameObject("template").AddComponent<BazierCurveCubicController>();
        template.SetSpeed(3f);
        template.Inverse = true;
        template.curves = [PathFixture.Line(System.Numerics.Vector3.Zero, System.Numerics.Vector3.UnitZ)];
        pool.CubicTemplate = template;
        // The mover was made before the template was set, so its new settings show that they are
        // applied at each hand-out and not only on creation.
        pool.ReturnToPool(plain);
        var configured = pool.GetBazierCurveCubicController();
        Assert.Same(plain, configured);
        Assert.Equal(3f, configured.GetSpeed());
        Assert.True(configured.Inverse);
        Assert.Same(template.curves, configured.curves);
    }

    [Fact]
    public void Disabling_the_pool_destroys_the_idle_movers_only()
    {
        var pool = new GameObject("pool").AddComponent<BazierCurvesPool>();
        var idle = new List<Component>
        {
            pool.GetBazierCurveCubicController(),
            pool.GetBazierCurveCubicController(),
            pool.GetBazierCurveQuadraticController(),
        };
        // Taken before the others go back; afterwards the pool would hand out the waiting
        // quadratic mover instead of another one.
        var handedOut = pool.GetBazierCurveQuadraticController();
        foreach (var c in idle)
        {
            if (c is BazierCurveCubicController cubic) pool.ReturnToPool(cubic);
            else pool.ReturnToPool((BazierCurveQuadraticController)c);
        }

        pool.enabled = false;
        // Gives the engine a frame to carry out the destruction before it is checked.
        Frame();

        Assert.All(idle, c => Assert.True(c.IsDestroyed));
        Assert.False(handedOut.IsDestroyed);
        Assert.False(pool.gameObject.IsDestroyed);

        pool.enabled = true;
        // The line must have been emptied as well, or a destroyed mover would be handed out here.
        var fresh = pool.GetBazierCurveCubicController();
        Assert.DoesNotContain(fresh, idle);
    }
}
