/*
 * Gives each UI test a reset engine, a screen canvas and a finger that the test scripts. A derived
 * test builds rectangles with Box, changes them or moves the finger, then calls Frame so that
 * layout and clicks take effect before it asserts. xUnit creates and disposes one instance per
 * test case.
 */
using System.Numerics;
using Scrapwing.TestKit;

namespace Scrapwing.Engine.Tests.Ui;

/// <summary>A fresh engine with a screen canvas and a scripted finger.</summary>
public abstract class UiFixture : IDisposable
{
    protected readonly ScriptedInput Finger = new();
    protected readonly Canvas Canvas;
    private readonly FreshProcess _process = new();

    protected UiFixture()
    {
        // Field initializers run before this body, so _process already exists when the finger is
        // plugged in.
        Input.AddSource(Finger);
        Canvas = new GameObject("Canvas").AddComponent<Canvas>();
    }

    public void Dispose()
    {
        _process.Dispose();
        GC.SuppressFinalize(this);
    }

    protected static void Frame() => EngineLoop.RunFrame(1f / 60f);

    /// <summary>A child rectangle of <paramref name="parent"/> with an image, laid out by the given values.</summary>
    protected static RectTransform Box(GameObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 size, Vector2 pos)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var rt = go.AddComponent<RectTransform>();
        rt.Set(anchorMin, anchorMax, pivot, size, pos);
        go.AddComponent<Image>();
        return rt;
    }

    protected static void AssertRect(Rect expected, Rect actual)
    {
        // Two decimals of a pixel leave room for float rounding.
        Assert.Equal(expected.x, actual.x, 2);
        Assert.Equal(expected.y, actual.y, 2);
        Assert.Equal(expected.width, actual.width, 2);
        Assert.Equal(expected.height, actual.height, 2);
    }
}
