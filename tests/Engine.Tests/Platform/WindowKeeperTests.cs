/*
 * Checks where a window opens and how its place survives a restart. The two theories call the
 * static WindowKeeper.Initial with plain values and compare whole placements. The round trip runs
 * a keeper on a HeadlessHost: it applies a placement, moves the window, steps frames until the
 * place is stored, then opens a second host on the same folder and expects the last place there.
 * The two hosts share nothing but that folder.
 */
using Engine.Hosting;
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class WindowKeeperTests
{
    private static readonly RectF FullHd = new(0, 0, 1920, 1040); // a 40-pixel panel at the bottom
    private static readonly RectF Laptop = new(0, 27, 1366, 741); // a 27-pixel bar at the top

    /// <summary>
    /// The fitted rows leave 40 units free at the top of the work area: on FullHd y = 40 + (1000 -
    /// 960) / 2 = 60. On Laptop 741 - 40 = 701 is the height left, and the width follows in
    /// proportion, 540 * 701 / 960 = 394. At 800 × 600 the proportion would give 315, so the
    /// minimum width of 360 wins, while the minimum height of 640 gives way to 560.
    /// </summary>
    public static TheoryData<string, WindowPlacement?, RectF?, bool, WindowPlacement> Placements() => new()
    {
        { "the first window takes the wanted size where it fits, centred", null, FullHd, false, new(690, 60, 540, 960, false) },
        { "on a 1366 × 768 screen the first window shrinks in proportion to fit", null, Laptop, false, new(486, 67, 394, 701, false) },
        { "a screen smaller than the minimum still gets a window that fits", null, new RectF(0, 0, 800, 600), false, new(220, 40, 360, 560, false) },
        { "the last place and size come back", new(100, 200, 700, 900, false), FullHd, false, new(100, 200, 700, 900, false) },
        { "a maximized window comes back maximized", new(100, 200, 700, 900, true), FullHd, false, new(100, 200, 700, 900, true) },
        { "a place on a screen no longer there is given up for the middle", new(3000, 200, 700, 900, false), FullHd, false, new(610, 90, 700, 900, false) },
        { "a size larger than the work area now shrinks to it", new(0, 67, 1000, 1000, false), Laptop, false, new(0, 67, 1000, 701, false) },
        { "a size asked for on the command line is kept and centred", new(100, 200, 700, 900, false), FullHd, true, new(390, 60, 1140, 960, false) },
        { "a size asked for that is taller than the desktop is cut to its height", null, Laptop, true, new(113, 67, 1140, 701, false) },
        { "without a known desktop the stored placement stands", new(5, 6, 700, 900, false), null, false, new(5, 6, 700, 900, false) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void The_window_opens_where_it_fits_the_desktop(string what, WindowPlacement? stored, RectF? work, bool explicitSize, WindowPlacement expected)
    {
        var wanted = explicitSize ? (1140, 960) : (540, 960);
        var placement = WindowKeeper.Initial(stored, work, wanted.Item1, wanted.Item2, 360, 640, explicitSize);
        Assert.True(expected == placement, $"{what}: {placement}");
    }

    [Theory]
    [InlineData("on a desktop", true, 760, 220)]
    [InlineData("with no desktop known", false, 0, 0)]
    public void A_size_asked_for_below_the_smallest_grows_to_it(string what, bool desktop, int x, int y)
    {
        // Only the height is below its minimum, so 400 × 400 becomes 400 × 640. On FullHd that
        // centres at x = (1920 - 400) / 2 = 760 and y = 40 + (1000 - 640) / 2 = 220.
        var placement = WindowKeeper.Initial(null, desktop ? FullHd : null, 400, 400, 360, 640, explicitSize: true);
        Assert.True(new WindowPlacement(x, y, 400, 640, false) == placement, $"{what}: {placement}");
    }

    [Fact]
    public void Where_the_player_leaves_the_window_is_stored_once_it_stands_still_and_comes_back_next_launch()
    {
        var folder = Directory.CreateTempSubdirectory("window-keeper-").FullName;
        try
        {
            using (var first = new HeadlessHost(dataDirectory: folder))
            {
                first.Backend.WorkArea = FullHd;
                var keeper = new WindowKeeper(first.Host, 360, 640);
                keeper.Apply(keeper.Initial(540, 960, explicitSize: false));
                Assert.Equal((360, 640), first.Backend.MinimumSize);
                first.Backend.MoveTo(300, 120);
                first.Backend.Resize(600, 1000);
                Step(first, keeper, seconds: 0.2);
                // A second keeper on the same host is asked, so the answer comes from what was
                // stored and not from the first keeper's own fields.
                Assert.Null(new WindowKeeper(first.Host, 360, 640).Stored);
                Step(first, keeper, seconds: 1);
                Assert.Equal(new WindowPlacement(300, 120, 600, 1000, false), new WindowKeeper(first.Host, 360, 640).Stored);

                // Moved again just before quitting: the quit stores it.
                first.Backend.MoveTo(320, 140);
                // No frame is stepped after the move, so Save has to store the place without
                // waiting for the window to rest.
                keeper.Save();
            }
            using var next = new HeadlessHost(dataDirectory: folder);
            next.Backend.WorkArea = FullHd;
            var again = new WindowKeeper(next.Host, 360, 640);
            again.Apply(again.Initial(540, 960, explicitSize: false));
            // The bottom edge lies at 140 + 1000 = 1140, below the work area's 1040, and the place
            // is still kept: overhanging is no reason to centre.
            Assert.Equal(new WindowPlacement(320, 140, 600, 1000, false), next.Backend.Placement);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Step(HeadlessHost game, WindowKeeper keeper, double seconds)
    {
        // Thirty steps stand for one second: 0.2 s gives 6 steps, too few to store, and 1 s gives
        // 30 more.
        var frames = (int)Math.Ceiling(seconds * 30);
        for (var i = 0; i < frames; i++)
        {
            game.Frames(1);
            keeper.Step();
        }
    }
}
