/*
 * Starts a real game session in windows of many shapes and compares the laid-out world rectangles
 * of its views with the window and with each other. One test stops at the title, the other goes on
 * to the play screen in portrait windows only. Each case builds and disposes its own session,
 * because the window size is fixed when the session is made. Y grows down the screen, so "below"
 * means a larger Y.
 */
using Engine;
using Engine.Platform;
using Orvo.Game.Screens;

namespace Orvo.Tests.Screens;

/// <summary>The game fits whole in a window of any shape: nothing falls outside it and nothing overlaps.</summary>
public sealed class ScreenFitTests
{
    public static TheoryData<int, int> Windows() => new()
    {
        { 540, 960 },
        { 1200, 700 },
        { 1280, 1100 },
        { 409, 728 },
        { 540, 743 },
        { 3840, 2160 },
        { 800, 1000 },
        { 600, 1400 },
    };

    /// <summary>
    /// The rows of Windows whose height exceeds their width; a portrait shape added there has to be
    /// added here too.
    /// </summary>
    public static TheoryData<int, int> PortraitWindows() => new()
    {
        { 540, 960 },
        { 409, 728 },
        { 540, 743 },
        { 800, 1000 },
        { 600, 1400 },
    };

    private static RectF Rect(PlaySession g, string path) => g.Game.Get(path).Transform.WorldRect;

    /// <summary>
    /// Allows half a pixel of rounding on each side: in a window 540 wide a right edge of 540.4
    /// passes and 540.6 fails.
    /// </summary>
    private static void Inside(RectF inner, RectF outer, string what) =>
        Assert.True(inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.Right <= outer.Right + 0.5f && inner.Bottom <= outer.Bottom + 0.5f,
            $"{what} {inner} is not inside {outer}");

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_title_shows_whole_with_the_advice_below_the_play_button(int width, int height)
    {
        using var g = new PlaySession(SystemLanguage.ChineseSimplified, start: false, window: (width, height));
        g.Game.Until(() => InScene.Screen<FirstPanel>().IsShow(), what: "the title shows");
        var window = new RectF(0, 0, width, height);
        var play = Rect(g, "FirstPanel/Root/Breath/firstBtn");
        var advice = g.Game.Get("FirstPanel/Root/healthGameText").GetComponent<Engine.UI.Text>()!;
        Inside(play, window, "the play button");
        Inside(Rect(g, "FirstPanel/Root/TitleCard"), window, "the title card");
        // Measures the drawn words rather than their box, whose top may lie higher. The text
        // height is scaled to window pixels and taken up from the box's bottom: bottom 900, height
        // 80 and scale 0.5 give a top of 860.
        var adviceTop = advice.Transform.WorldRect.Bottom - (advice.TextSize.Y * advice.Transform.WorldScale.Y);
        Assert.True(adviceTop > play.Bottom, $"the advice starts at {adviceTop}, above the play button's bottom {play.Bottom}");
        Assert.True(advice.Transform.WorldRect.Bottom <= height + 0.5f);
    }

    [Theory]
    [MemberData(nameof(PortraitWindows))]
    public void A_portrait_window_fits_the_play_screen_centred_with_its_grid_between_the_slots_and_the_bar(int width, int height)
    {
        using var g = new PlaySession(window: (width, height));
        var window = new RectF(0, 0, width, height);
        var header = Rect(g, "OrvoPlayPanel/Root/Header");
        var mixer = Rect(g, "OrvoPlayPanel/Root/Mixer");
        var grid = Rect(g, "OrvoPlayPanel/Root/Grid");
        var bar = Rect(g, "BottomBtn/Root");
        foreach (var (what, r) in new[] { ("header", header), ("mixer", mixer), ("grid", grid), ("bar", bar) })
        {
            Inside(r, window, what);
        }
        Assert.True(header.Bottom <= mixer.Y && mixer.Bottom <= grid.Y, "header, mixer and grid in order down the screen");
        // The grid shows at least three rows above the bar.
        var cell = g.VisibleGrid()[0].Transform.WorldRect;
        // The room is taken from the grid's top to the bar's top, since the bar may cover the
        // grid's lower part. Cells 100 high need at least 300.
        Assert.True(bar.Y - grid.Y >= 3 * cell.Height, $"grid {grid.Y}..{bar.Y} holds under three rows of {cell.Height}");
        Assert.True(Math.Abs(((bar.X + bar.Right) / 2) - (width / 2f)) < 1, $"the screen is centred: bar {bar}");
        // Every known item is where the player can reach it.
        Assert.All(g.VisibleGrid(), v => Inside(v.Transform.WorldRect, grid, v.itemData!.dataBase.key));
    }
}
