using System.Globalization;
using Engine.Backends;

namespace Engine.Platform;

/// <summary>
/// Places the window at start and remembers where the player leaves it: the first window takes the
/// wanted size shrunk to fit the desktop's work area, centred in it; later launches come back where the
/// last one was (size, place, maximized), as long as that still lies on the desktop. The placement is kept
/// in the stored preferences once it has stood still for a moment, and at quit.
/// </summary>
public sealed class WindowKeeper
{
    /// <summary>Room kept for the window's title bar and frame, which the work area must hold too.</summary>
    public const int FrameAllowance = 40;

    /// <summary>Seconds a changed placement stands still before it is stored (a drag changes it every frame).</summary>
    public const double SettleSeconds = 0.5;

    private const string Key = "window";

    private readonly GameHost host;
    private WindowPlacement? stored;
    private WindowPlacement? pending;
    private double pendingSince;

    public WindowKeeper(GameHost host, int minWidth, int minHeight)
    {
        this.host = host;
        MinWidth = minWidth;
        MinHeight = minHeight;
        stored = Read();
    }

    public int MinWidth { get; }

    public int MinHeight { get; }

    /// <summary>What the last launch left, if anything.</summary>
    public WindowPlacement? Stored => stored;

    /// <summary>
    /// Where the window goes: the stored placement when it still fits on the desktop (shrunk to the work
    /// area if that became smaller), else the wanted size fitted to the work area and centred. An explicit
    /// size (asked for on the command line) is kept as it is, each side at least the minimum and at most the
    /// work area's, and centred.
    /// </summary>
    public static WindowPlacement Initial(WindowPlacement? stored, RectF? workArea, int wantedWidth, int wantedHeight, int minWidth, int minHeight,
        bool explicitSize = false)
    {
        if (workArea is not { } work)
        {
            return stored is { } s && !explicitSize ? s : new WindowPlacement(0, 0, Math.Max(wantedWidth, minWidth), Math.Max(wantedHeight, minHeight), false);
        }
        var availW = (int)work.Width;
        var availH = (int)work.Height - FrameAllowance;
        // A screen smaller than the minimum still gets a window that fits it.
        var minW = Math.Min(minWidth, availW);
        var minH = Math.Min(minHeight, availH);
        if (explicitSize)
        {
            // Kept as asked where it fits, never below the smallest size; a side too long for the desktop is cut to it.
            return Centred(work, Math.Clamp(wantedWidth, minW, Math.Max(minW, availW)), Math.Clamp(wantedHeight, minH, Math.Max(minH, availH)), false);
        }
        if (stored is { } last && last.Width > 0 && last.Height > 0)
        {
            var w = Math.Clamp(last.Width, minW, Math.Max(minW, availW));
            var h = Math.Clamp(last.Height, minH, Math.Max(minH, availH));
            // The title bar must still be reachable: some of the window's top inside the work area.
            var top = new RectF(last.X, last.Y - FrameAllowance, w, FrameAllowance + 40);
            var seen = top.Intersect(work);
            if (seen.Width >= Math.Min(120, w) && seen.Height >= 20)
            {
                var x = (int)Math.Clamp(last.X, work.X - w + 120, work.Right - 120);
                var y = (int)Math.Clamp(last.Y, work.Y + FrameAllowance - 20, work.Bottom - 60);
                return new WindowPlacement(x, y, w, h, last.Maximized);
            }
            return Centred(work, w, h, last.Maximized);
        }
        var scale = Math.Min(1.0, Math.Min(availW / (double)wantedWidth, availH / (double)wantedHeight));
        var width = Math.Max(minW, (int)Math.Floor(wantedWidth * scale));
        var height = Math.Max(minH, (int)Math.Floor(wantedHeight * scale));
        return Centred(work, width, height, false);
    }

    private static WindowPlacement Centred(RectF work, int width, int height, bool maximized)
    {
        var x = (int)(work.X + ((work.Width - width) / 2f));
        var y = (int)(work.Y + FrameAllowance + ((work.Height - FrameAllowance - height) / 2f));
        return new WindowPlacement(x, Math.Max((int)work.Y + FrameAllowance, y), width, height, maximized);
    }

    /// <summary>The placement to open with, from the stored one and the backend's work area now.</summary>
    public WindowPlacement Initial(int wantedWidth, int wantedHeight, bool explicitSize) =>
        Initial(stored, host.Backend.WorkArea, wantedWidth, wantedHeight, MinWidth, MinHeight, explicitSize);

    /// <summary>Puts the opened window where <paramref name="placement"/> says and sets its smallest size.</summary>
    public void Apply(WindowPlacement placement)
    {
        host.Backend.SetMinimumSize(MinWidth, MinHeight);
        host.Backend.Place(placement);
    }

    /// <summary>Called once a frame: stores a changed placement once it has stood still for a moment.</summary>
    public void Step()
    {
        var now = host.Backend.Placement;
        if (now is not { } p)
        {
            return;
        }
        var time = host.Clock.RealTime;
        if (p != pending)
        {
            pending = p;
            pendingSince = time;
            return;
        }
        if (p != stored && time - pendingSince >= SettleSeconds)
        {
            Write(p);
        }
    }

    /// <summary>Stores where the window is now (at quit).</summary>
    public void Save()
    {
        if (host.Backend.Placement is { } p && p != stored)
        {
            Write(p);
        }
    }

    private WindowPlacement? Read()
    {
        var text = host.Prefs.GetString(Key, "");
        var parts = text.Split(',');
        if (parts.Length != 5)
        {
            return null;
        }
        var n = new int[4];
        for (var i = 0; i < 4; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n[i]))
            {
                return null;
            }
        }
        return n[2] > 0 && n[3] > 0 ? new WindowPlacement(n[0], n[1], n[2], n[3], parts[4] == "1") : null;
    }

    private void Write(WindowPlacement p)
    {
        stored = p;
        host.Prefs.SetString(Key, string.Create(CultureInfo.InvariantCulture, $"{p.X},{p.Y},{p.Width},{p.Height},{(p.Maximized ? 1 : 0)}"));
    }
}
