using System.Numerics;
using Engine;
using Engine.UI;
using Orvo.Framework;

namespace Orvo.Tests.Framework;

/// <summary>A promotion picture fitted to the canvas: cut at the sides, hung from the top, or full width.</summary>
public sealed class BackgroundFitterTests : IDisposable
{
    private readonly FrameworkHost game = new();

    public void Dispose() => game.Dispose();

    public static TheoryData<Vector2, Vector2, Vector2, Vector2> Fits => new()
    {
        // canvas, picture -> anchor and pivot, size
        { new(1920, 1080), new(2000, 1000), new(0.5f, 0.5f), new(2160, 1080) },   // wide canvas, wider picture: full height, cut at the sides
        { new(1920, 1080), new(720, 1280), new(0.5f, 0), new(1920, 3413.3333f) }, // wide canvas, narrower picture: full width from the top
        { new(1080, 1920), new(720, 1280), new(0.5f, 0.5f), new(1080, 1920) },    // tall canvas: full width, centred
        { new(1080, 1080), new(1000, 500), new(0.5f, 0.5f), new(1080, 540) },     // square counts as tall
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void The_picture_fills_the_canvas_by_its_shape(Vector2 canvas, Vector2 picture, Vector2 anchor, Vector2 size)
    {
        var root = new GameObject("Root");
        root.AddComponent<Canvas>();
        var stage = Ui(root, "Stage", canvas);
        var paint = Ui(stage, "Picture", new Vector2(10, 10));
        paint.AddComponent<Image>();
        var fitter = paint.AddComponent<BackgroundFitter>(f => f.m_uiCanvasRect = stage.Transform);

        fitter.SetImageSize(new Texture("poster", (int)picture.X, (int)picture.Y, 0));

        var t = paint.Transform;
        Assert.Equal((anchor, anchor, anchor), (t.AnchorMin, t.AnchorMax, t.Pivot));
        Assert.Equal(size.X, t.SizeDelta.X, 2);
        Assert.Equal(size.Y, t.SizeDelta.Y, 2);
        Assert.Equal(Vector2.Zero, t.AnchoredPosition);
    }

    [Fact]
    public void Without_a_picture_or_a_canvas_nothing_moves()
    {
        var root = new GameObject("Root");
        root.AddComponent<Canvas>();
        var paint = Ui(root, "Picture", new Vector2(10, 10));
        paint.AddComponent<Image>();
        var fitter = paint.AddComponent<BackgroundFitter>(f => f.m_uiCanvasRect = Ui(root, "Stage", new Vector2(1080, 1920)).Transform);

        fitter.SetImageSize(null);

        Assert.Equal(new Vector2(10, 10), paint.Transform.SizeDelta);
    }

    private static GameObject Ui(GameObject parent, string name, Vector2 size)
    {
        var obj = new GameObject(name, parent);
        obj.Transform.Place(Vector2.Zero, Vector2.Zero, size);
        return obj;
    }
}
