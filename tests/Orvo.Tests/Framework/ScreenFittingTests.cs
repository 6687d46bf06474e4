/*
 * Checks how UICanvasScaler and GameCamera adapt to the shape of the screen. Both size themselves
 * for the headless window on their first frame, and both can be called with an explicit width and
 * height, which lets the tables try shapes the window does not have. Helpers build each component
 * on a fresh object.
 */
using Engine;
using Engine.Hosting;
using Engine.UI;
using Orvo.Framework;

namespace Orvo.Tests.Framework;

public sealed class ScreenFittingTests : IDisposable
{
    private readonly HeadlessHost game = new(memoryPreferences: true);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The frame lets the component find its scaler, but also sets the match for the 540 by 960
    /// window, so initialMatch is already overwritten when this returns.
    /// </summary>
    private UICanvasScaler Scaler(float initialMatch)
    {
        var root = new GameObject("Canvas");
        root.AddComponent<Canvas>().Scaler.MatchWidthOrHeight = initialMatch;
        var fit = root.AddComponent<UICanvasScaler>();
        game.Frames(1);
        return fit;
    }

    /// <summary>
    /// The rate is the long side over the short one. In portrait a rate below the middle gives 1
    /// and one above gives 0; landscape swaps the two.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f)] // 1.7778, just below 1.778
    [InlineData(1536, 2048, 1f)] // a 4:3 tablet, 1.333
    [InlineData(1080, 2340, 0f)] // a long phone, 2.167
    [InlineData(1920, 1080, 0f)] // landscape turns it round: below the middle rate the width is matched
    [InlineData(2340, 1080, 1f)]
    [InlineData(1200, 1000, 0f)]
    public void The_interface_matches_width_or_height_by_the_screen_shape(int w, int h, float expected)
    {
        var fit = Scaler(0.5f);
        fit.SetCanvasScaler(w, h);
        Assert.Equal(expected, fit.canvasScaler!.MatchWidthOrHeight);
    }

    [Fact]
    public void A_square_screen_leaves_the_scaler_as_it_was()
    {
        var fit = Scaler(0f);
        // Set after the first frame, which would have replaced it, so 0.3 can only survive if the
        // square case writes nothing.
        fit.canvasScaler!.MatchWidthOrHeight = 0.3f;
        fit.SetCanvasScaler(1000, 1000);
        Assert.Equal(0.3f, fit.canvasScaler!.MatchWidthOrHeight, 5);
    }

    [Fact]
    public void On_its_first_frame_it_looks_up_its_scaler_and_sets_it_for_the_window()
    {
        // The headless window is 540 × 960 (1.7778): the height is matched.
        var fit = Scaler(0f);
        Assert.NotNull(fit.canvasScaler);
        Assert.Equal(1f, fit.canvasScaler!.MatchWidthOrHeight);
        // With the height matched, 960 pixels stand for 1920 units, a scale of 0.5, so the 540
        // pixels of width make 1080.
        Assert.Equal(1920f, fit.CanvasHeight(), 1);
        Assert.Equal(1080f, fit.CanvasWidth(), 1);
    }

    /// <summary>
    /// No frame runs here, so a test can call SetCameraSize before the window's own shape is
    /// applied.
    /// </summary>
    private GameCamera Camera(GameOrientation orientation)
    {
        var obj = new GameObject("GameCamera");
        var cam = obj.AddComponent<GameCamera>();
        cam.gameOrientation = orientation;
        cam.curCamera = obj.AddComponent<Camera>();
        return cam;
    }

    /// <summary>
    /// Width over height decides: 1.78 gives 5, 1.334 gives 9, and 1.55 falls between them. The
    /// square case shows that the size stays at 9 below the lower end.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 5f)]
    [InlineData(1334, 1000, 9f)]
    [InlineData(1550, 1000, 7.02f)]
    [InlineData(1000, 1000, 9f)]
    public void In_landscape_the_camera_size_follows_the_aspect_ratio(int w, int h, float expected)
    {
        var cam = Camera(GameOrientation.Landscape);
        cam.SetCameraSize(w, h);
        Assert.Equal(expected, cam.CameraSize, 2);
        Assert.Equal(expected, cam.curCamera!.OrthographicSize, 2);
    }

    [Theory]
    [InlineData(1080, 1920, 9f)]
    [InlineData(1536, 2048, 5f)]
    [InlineData(1000, 1550, 7.02f)]
    public void In_portrait_the_size_grows_with_the_ratio(int w, int h, float expected)
    {
        // Here the rate is height over width and the direction turns round: 1.333 gives 5 and
        // 1.778 gives 9.
        var cam = Camera(GameOrientation.Portrait);
        cam.SetCameraSize(w, h);
        Assert.Equal(expected, cam.CameraSize, 2);
    }

    [Fact]
    public void Sizing_logs_the_rate_and_the_branch_taken()
    {
        var cam = Camera(GameOrientation.Landscape);
        cam.SetCameraSize(1550, 1000);
        var lines = game.Host.Log.Recent;
        Assert.Contains(lines, l => l.Contains("1.55  rate", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("3 1.55", StringComparison.Ordinal));
    }

    [Fact]
    public void The_edge_points_lie_on_the_screen_edges_at_depth_ten()
    {
        var cam = Camera(GameOrientation.Landscape);
        game.Frames(1);
        // 540 × 960 headless window, landscape rate 0.5625: below the minimum, size 9.
        Assert.Equal(9f, cam.CameraSize);
        Assert.Equal(9f, cam.BorderTopY(), 3);
        Assert.Equal(-9f, cam.BorderBottomY(), 3);
        // Half the visible width is the size times the aspect ratio: 9 × 0.5625 = 5.0625.
        Assert.Equal(-9f * 540 / 960, cam.BorderLeftX(), 3);
        Assert.Equal(9f * 540 / 960, cam.BorderRightX(), 3);
        Assert.Equal(0f, cam.GetLeftCenterPos().Z, 3);
        // The field is read before this call of the getter, so it must already hold the point from
        // an earlier one.
        Assert.Equal(cam.leftCenterPos, cam.GetLeftCenterPos());
    }
}
