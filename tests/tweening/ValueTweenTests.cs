/*
 * Checks the values tweens hand out over time, for vectors, quaternions, virtual tweens and the
 * OnStart callback. The tests aim tweens at captured locals or a Box, use linear easing so
 * expected numbers are plain fractions, and step the clock by hand through the fixture's Frame and
 * Frames. Because the library state is static, the fixture resets it around each test.
 */
using System.Numerics;

namespace Scrapwing.Tweening.Tests;

public class ValueTweenTests : TweenFixture
{
    [Fact]
    public void VectorsAndColoursInterpolatePerComponent()
    {
        var v2 = new Vector2(0, 10);
        var v3 = new Vector3(1, 2, 3);
        var colour = new Vector4(1, 1, 1, 1);
        Tween.To(() => v2, v => v2 = v, new Vector2(4, 2), 1).SetEase(Ease.Linear);
        Tween.To(() => v3, v => v3 = v, new Vector3(3, 2, -1), 1).SetEase(Ease.Linear);
        Tween.To(() => colour, v => colour = v, new Vector4(0, 0.5f, 1, 0), 1).SetEase(Ease.Linear);
        // A quarter of the way: X of v2 goes 0 to 4 and reads 1, Y goes 10 to 2 and reads 8.
        Frame(0.25f);
        Assert.Equal(new Vector2(1, 8), v2);
        Assert.Equal(new Vector3(1.5f, 2, 2), v3);
        Assert.Equal(new Vector4(0.75f, 0.875f, 1, 0.75f), colour);
        Frame(0.75f);
        Assert.Equal(new Vector4(0, 0.5f, 1, 0), colour);
    }

    [Fact]
    public void RotationsTurnTheShortWay()
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Deg(170));
        var end = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Deg(-170));
        Tween.To(() => rotation, q => rotation = q, end, 1).SetEase(Ease.Linear);
        Frame(0.5f);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Assert.Equal(0f, forward.X, 4);
        Assert.Equal(-1f, forward.Z, 4); // through 180 degrees, not through 0
        Frame(0.5f);
        // A quaternion and its negation are the same rotation, so the sign of the dot product is
        // ignored.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, end)) > 0.9999f);
    }

    [Fact]
    public void VirtualTweensHandOutEveryValueFromAFixedStart()
    {
        var values = new List<float>();
        Tween.Virtual(10, 20, 1, values.Add).SetEase(Ease.Linear);
        Frames(4, 0.25f);
        Assert.Equal([12.5f, 15f, 17.5f, 20f], values);
    }

    [Fact]
    public void OnStartRunsBeforeTheFirstValueAndCanStartATweenAlongside()
    {
        var x = new Box();
        var y = new Box();
        var log = new List<string>();
        Tween.To(x.Get, x.Set, 1, 1).SetEase(Ease.Linear).SetDelay(0.5f)
            .OnStart(() =>
            {
                log.Add("start x=" + x.Writes);
                Tween.To(y.Get, y.Set, 1, 1).SetEase(Ease.Linear);
            });
        // The 0.5 delay uses up part of this frame, leaving x 0.25 into its run when OnStart has
        // already fired.
        Frame(0.75f);
        Assert.Equal(["start x=0"], log);
        Frame(0.25f);
        Assert.Equal(0.5f, x.Value, 5);
        Assert.Equal(0.25f, y.Value, 5); // the tween made in OnStart began one update later
    }

    static float Deg(float d) => d * MathF.PI / 180f;
}
