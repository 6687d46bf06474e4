using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Engine;
using Engine.UI;

namespace Orvo.Framework;

/// <summary>
/// The studio's static helpers: time and date texts, first-visit tests, list and text parsing, template
/// cloning, greying, layers and snapshots of views, digests, permissions, and the openers of outside web pages.
/// </summary>
public static class Util
{
    /// <summary>What hands pages to the browser in the running host; tests replace it so no browser starts.</summary>
    public static IPageOpener PageOpener
    {
        get => BuildPages.Current.Opener;
        set => BuildPages.OfHost.Opener = value ?? throw new ArgumentNullException(nameof(value));
    }

    // ---- Time and date -------------------------------------------------------------------------

    /// <summary>Milliseconds from 1970-01-01 00:00 UTC to <paramref name="date"/> taken to UTC, to the nearest millisecond.</summary>
    public static long DateTime2Mesc(DateTime date)
    {
        var ticks = date.ToUniversalTime().Ticks - DateTime.UnixEpoch.Ticks;
        return (long)Math.Round(ticks / (decimal)TimeSpan.TicksPerMillisecond, MidpointRounding.AwayFromZero);
    }

    /// <summary>The local time <paramref name="t"/> milliseconds after 1970-01-01 00:00 UTC.</summary>
    public static DateTime Msec2DateTime(long t) => DateTime.UnixEpoch.AddMilliseconds(t).ToLocalTime();

    /// <summary>Whole seconds since 1 January of year 1, from the ticks as they are (no time-zone change).</summary>
    public static long DateTime2SecondTime(DateTime dt) => dt.Ticks / TimeSpan.TicksPerSecond;

    /// <summary>"mm:ss" below an hour, else "hh:mm:ss"; a countdown past zero shows zero.</summary>
    public static string GetStringByTime(int sec)
    {
        var (h, m, s) = Split(sec);
        return h == 0
            ? NumFormatting(m) + ":" + NumFormatting(s)
            : NumFormatting(h) + ":" + NumFormatting(m) + ":" + NumFormatting(s);
    }

    public static string GetStringByTimeCN(int sec)
    {
        var (h, m, s) = Split(sec);
        return h == 0
            ? string.Format(CultureInfo.InvariantCulture, "{0}分 {1}秒", m, s)
            : string.Format(CultureInfo.InvariantCulture, "{0}小时 {1}分 {2}秒", h, m, s);
    }

    public static string GetStringByTimeEN(int sec)
    {
        var (h, m, s) = Split(sec);
        return h == 0
            ? string.Format(CultureInfo.InvariantCulture, "{0}m {1}s", m, s)
            : string.Format(CultureInfo.InvariantCulture, "{0}h {1}m {2}s", h, m, s);
    }

    private static (int Hours, int Minutes, int Seconds) Split(int sec)
    {
        // A negative count would print "-01"-style fields; a countdown that ran past zero reads as zero.
        sec = Math.Max(sec, 0);
        return (sec / 3600, sec % 3600 / 60, sec % 3600 % 60);
    }

    /// <summary>At least two digits, more if larger.</summary>
    public static string NumFormatting(int num) => num.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>Local today as year, month and day written one after another, no leading zeros.</summary>
    public static string GetTodayTimeStr()
    {
        var now = Time.LocalNow;
        return string.Format(CultureInfo.InvariantCulture, "{0}{1}{2}", now.Year, now.Month, now.Day);
    }

    /// <summary>True when the local date today is on or after the given date.</summary>
    public static bool DateTimeLimit(int year, int month, int day)
    {
        var now = Time.LocalNow;
        if (now.Year != year)
        {
            return now.Year > year;
        }
        if (now.Month != month)
        {
            return now.Month > month;
        }
        return now.Day >= day;
    }

    /// <summary>An id as the log may show it: its first two characters, the rest as stars.</summary>
    public static string MaskId(string? id) =>
        string.IsNullOrEmpty(id) ? string.Empty : id.Length <= 2 ? new string('*', id.Length) : id[..2] + new string('*', id.Length - 2);

    // ---- First-visit tests ---------------------------------------------------------------------

    /// <summary>True at the first call of each local calendar day (also after the clock moved back), recording the day.</summary>
    public static bool IsTodayFirstEnterGame()
    {
        var now = Time.LocalNow;
        if (PlayerPrefs.GetInt(UConst.KEY_LastEnterYear, 0) == now.Year
            && PlayerPrefs.GetInt(UConst.KEY_LastEnterMonth, 0) == now.Month
            && PlayerPrefs.GetInt(UConst.KEY_LastEnterDay, 0) == now.Day)
        {
            return false;
        }
        PlayerPrefs.SetInt(UConst.KEY_LastEnterYear, now.Year);
        PlayerPrefs.SetInt(UConst.KEY_LastEnterMonth, now.Month);
        PlayerPrefs.SetInt(UConst.KEY_LastEnterDay, now.Day);
        return true;
    }

    /// <summary>True once per installation.</summary>
    public static bool IsFirstEnterGame()
    {
        var n = PlayerPrefs.GetInt(UConst.KEY_IsFirstEnterGame, 0);
        if (n <= 0)
        {
            PlayerPrefs.SetInt(UConst.KEY_IsFirstEnterGame, n + 1);
            return true;
        }
        return false;
    }

    // ---- Lists and text parsing ----------------------------------------------------------------

    public static bool IsIntExistArray(int val, int[]? arr) => arr != null && Array.IndexOf(arr, val) >= 0;

    public static bool IsIntExistIntList(int val, List<int>? arr) => arr != null && arr.Contains(val);

    /// <summary>True when the list holds this very scene object; an absent or destroyed one is never found.</summary>
    public static bool IsTExistTList<T>(T? val, List<T>? arr) where T : class
    {
        if (val == null || IsDestroyed(val) || arr == null || arr.Count == 0)
        {
            return false;
        }
        foreach (var item in arr)
        {
            if (ReferenceEquals(item, val))
            {
                return true;
            }
        }
        return false;
    }

    private static bool IsDestroyed(object o) => o switch
    {
        GameObject g => g.IsDestroyed,
        Component c => c.IsDestroyed,
        _ => false,
    };

    public static T GetRandomValueInArray<T>(T[] tarray)
    {
        ArgumentNullException.ThrowIfNull(tarray);
        if (tarray.Length == 0)
        {
            throw new ArgumentException("No value to draw from an empty array.", nameof(tarray));
        }
        return tarray[Random.Shared.Next(tarray.Length)];
    }

    /// <summary>Each text as an integer, in order; a text that is not a number fails with a message naming it.</summary>
    public static List<int>? ConventStringList2IntList(List<string>? strList)
    {
        if (strList == null)
        {
            return null;
        }
        var list = new List<int>(strList.Count);
        foreach (var s in strList)
        {
            if (!int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
            {
                throw new FormatException($"'{s}' is not a whole number.");
            }
            list.Add(n);
        }
        return list;
    }

    /// <summary>Splits at every <paramref name="sign"/> (empty pieces kept) and converts each piece.</summary>
    public static List<int>? ConventString2IntBySplitSign(string splitStr, char sign) =>
        ConventStringList2IntList(splitStr.Split(sign).ToList());

    /// <summary>"key=value" lines of a text resource; a missing resource gives an empty map and a log line.</summary>
    public static Dictionary<string, string> GetDicFromText(string path)
    {
        var asset = Resources.LoadText(path);
        if (asset == null)
        {
            Log.Error($"Text resource missing: {path}");
            return new Dictionary<string, string>();
        }
        return String2Map(asset.Text.Split('\r', '\n'));
    }

    /// <summary>
    /// Each line with '=' gives its first piece as key and its second as value, both trimmed; text after
    /// a second '=' is dropped and a later line replaces an earlier one of the same key.
    /// </summary>
    public static Dictionary<string, string> String2Map(string[] lines)
    {
        ArgumentNullException.ThrowIfNull(lines);
        var map = new Dictionary<string, string>();
        foreach (var line in lines)
        {
            var pieces = line.Split('=');
            if (pieces.Length >= 2)
            {
                map[pieces[0].Trim()] = pieces[1].Trim();
            }
        }
        return map;
    }

    // ---- Views ---------------------------------------------------------------------------------

    /// <summary>
    /// Clones a template view under <paramref name="parent"/> (at the root when none is given), places it
    /// at the local origin with unit scale, shows it and returns its <typeparamref name="T"/>.
    /// </summary>
    public static T CreateItem<T>(GameObject template, GameObject? parent) where T : class
    {
        ArgumentNullException.ThrowIfNull(template);
        var buildUnder = parent ?? template.Parent
            ?? throw new InvalidOperationException($"Template '{template.Path}' has no parent to build under; give one.");
        var clone = Template.Instantiate(template, buildUnder);
        if (parent == null)
        {
            clone.SetParent(null);
        }
        clone.Transform.AnchoredPosition = Vector2.Zero;
        clone.Transform.LocalScale = Vector2.One;
        clone.SetActive(true);
        if (clone is T self)
        {
            return self;
        }
        return clone.GetComponent<T>()
            ?? throw new InvalidOperationException($"The clone of template '{template.Path}' has no {typeof(T).Name}.");
    }

    /// <summary>
    /// The list's view at <paramref name="index"/>, cloning the template under <paramref name="parent"/> when the
    /// list is not that long yet (views are reused by index and never destroyed). Null without a template.
    /// </summary>
    public static T? ViewAt<T>(List<T> views, int index, GameObject? template, GameObject? parent) where T : class
    {
        if (index < views.Count)
        {
            return views[index];
        }
        if (template == null || parent == null)
        {
            return null;
        }
        var view = CreateItem<T>(template, parent);
        views.Add(view);
        return view;
    }

    /// <summary>
    /// Draws the view's own image and text (each if present) with a new grey material, or gives them the
    /// default look back. An absent view is ignored.
    /// </summary>
    public static void SetGrey(GameObject? view, bool changeGrey)
    {
        if (view == null)
        {
            return;
        }
        SetGrey(view.GetComponent<Image>(), changeGrey);
        SetGrey(view.GetComponent<Text>(), changeGrey);
    }

    /// <summary>The same for every image and text of the view and all its descendants, switched-off ones included.</summary>
    public static void SetGreyWithChildren(GameObject? view, bool changeGrey)
    {
        if (view == null)
        {
            return;
        }
        var graphics = new List<Graphic>();
        view.GetComponentsInChildren(graphics, includeInactive: true);
        foreach (var g in graphics)
        {
            if (g is Image or Text)
            {
                SetGrey(g, changeGrey);
            }
        }
    }

    private static void SetGrey(Graphic? graphic, bool changeGrey)
    {
        if (graphic != null)
        {
            graphic.Material = changeGrey ? GreyMaterial() : null;
        }
    }

    private static Material GreyMaterial() =>
        new(Shader.Find(Shader.GreyName) ?? throw new InvalidOperationException("The shader \"" + Shader.GreyName + "\" is missing."));

    /// <summary>
    /// Puts the view on the drawing layer of that name; with <paramref name="includeChildren"/> also every
    /// switched-on descendant (one under a switched-off child is left as it is). An unknown name changes nothing.
    /// </summary>
    public static void SetLayer(GameObject? view, string layerName, bool includeChildren)
    {
        if (view == null)
        {
            return;
        }
        var layer = LayerMask.NameToLayer(layerName);
        if (layer < 0)
        {
            Log.Error($"No drawing layer is named \"{layerName}\"; {view.Path} keeps its layer.");
            return;
        }
        view.Layer = layer;
        if (includeChildren)
        {
            SetLayerBelow(view, layer);
        }
    }

    private static void SetLayerBelow(GameObject view, int layer)
    {
        foreach (var child in view.Children)
        {
            if (child.ActiveSelf && !child.IsDestroyed)
            {
                child.Layer = layer;
                SetLayerBelow(child, layer);
            }
        }
    }

    public static bool IsInLayerMask(int layer, int mask) => (mask & (1 << (((layer % 32) + 32) % 32))) != 0;

    /// <summary>
    /// What the camera sees, drawn once into a new picture of half its pixel width and height, RGB
    /// without mipmaps. None for an absent camera, or when the backend cannot draw off screen (logged).
    /// </summary>
    public static Texture? GetCamViewTex(Camera? camera)
    {
        if (camera == null || camera.IsDestroyed)
        {
            return null;
        }
        var picture = camera.RenderToTexture(Math.Max(1, camera.PixelWidth / 2), Math.Max(1, camera.PixelHeight / 2));
        if (picture == null)
        {
            Log.Error("GetCamViewTex: this backend cannot draw a camera off screen.");
        }
        return picture;
    }

    /// <summary>
    /// Writes the picture as a PNG file at <paramref name="pngPath"/>, replacing what was there. An absent
    /// picture or an empty path does nothing; a picture without kept pixels, or a file that cannot be written, is logged.
    /// </summary>
    public static void SaveTexToPng(Texture? picture, string? pngPath)
    {
        if (picture == null || string.IsNullOrEmpty(pngPath))
        {
            return;
        }
        var png = picture.EncodeToPNG();
        if (png == null)
        {
            Log.Error($"SaveTexToPng: {picture.Name} keeps no pixels to write.");
            return;
        }
        try
        {
            File.WriteAllBytes(pngPath, png);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"SaveTexToPng() fail,error:{ex.Message}");
        }
    }

    // ---- Geometry ------------------------------------------------------------------------------

    public static float SqrDistance(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b);

    /// <summary>The length of the path from <paramref name="current"/> through the points in order.</summary>
    public static float Vector3ListDistance(List<Vector3> list, Vector3 current)
    {
        ArgumentNullException.ThrowIfNull(list);
        var total = 0f;
        var from = current;
        foreach (var p in list)
        {
            total += Vector3.Distance(from, p);
            from = p;
        }
        return total;
    }

    public static Vector3 Vector2ToVector3(Vector2 v) => new(v.X, v.Y, 0f);

    // ---- Digests -------------------------------------------------------------------------------

    /// <summary>The MD5 of a file as 32 lower-case hex digits; any failure is logged and gives the empty text.</summary>
    public static string GetMD5HashFromFile(string filePath)
    {
        try
        {
            using var stream = File.OpenRead(filePath);
            return Convert.ToHexStringLower(MD5.HashData(stream));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"GetMD5HashFromFile() fail,error:{ex.Message}");
            return string.Empty;
        }
    }

    /// <summary>The MD5 of the UTF-8 bytes of a text, as 32 lower-case hex digits.</summary>
    public static string GetMD5Hash(string input) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(input)));

    /// <summary>The SHA-1 of the UTF-8 bytes of a text, as 40 lower-case hex digits.</summary>
    public static string GetSHA1Hash(string input) => Convert.ToHexStringLower(SHA1.HashData(Encoding.UTF8.GetBytes(input)));

    // ---- Permissions ---------------------------------------------------------------------------

    /// <summary>A desktop grants every runtime permission.</summary>
    public static bool HasPermission(string perStr)
    {
        const bool granted = true;
        Log.Info($"HasPermission {perStr}  {granted}");
        return granted;
    }

    public static void RequestPermission(string permission) => Log.Info($"RequestPermission  {permission}");

    // ---- Page openers --------------------------------------------------------------------------

    /// <summary>
    /// Opens a web page in the browser. Only absolute http and https addresses are opened; anything else
    /// (empty, another scheme, a bare name) is refused with a log line. When the system cannot open the
    /// page, the player is told so in a fly tip and finds the address on the clipboard to paste.
    /// </summary>
    public static bool OpenURL(string? url)
    {
        if (!Uri.TryCreate(url?.Trim(), UriKind.Absolute, out var address)
            || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            Log.Error($"Page not opened, not an http or https address: \"{url}\"");
            return false;
        }
        Log.Info($"open url {address.AbsoluteUri}");
        if (PageOpener.TryOpen(address))
        {
            return true;
        }
        Input.ClipboardText = address.AbsoluteUri;
        UIManager.Instance.ShowFlyTip(Localization.Instance.GetString("pageNotOpened"), 2f);
        return false;
    }

    /// <summary>The market's details page of a package.</summary>
    public static void OpenOnMarket(string bundleId) =>
        OpenURL(UConst.MarketUrl + "details?id=" + Uri.EscapeDataString(bundleId ?? string.Empty));

    /// <summary>The studio's page of its other games on this build's store; on 4399, this title's own page there.</summary>
    public static void MoreGame()
    {
        switch (BuildIdentity.Channel)
        {
            case EChannelType.HYKB:
                OpenURL(UConst.MoreGameUrl_HYKB);
                break;
            case EChannelType.GooglePlay:
                OpenURL(UConst.MoreGameUrl_GooglePlay);
                break;
            case EChannelType.Game4399:
                if (GameHost.Current?.Services.Find<IStorePages>() is { } store)
                {
                    store.OpenCurGameOnMarket(false);
                }
                else
                {
                    Log.Error("No store pages in this build: the title's 4399 page cannot be opened");
                }
                break;
            default:
                OpenURL(UConst.MoreGameUrl_TapTap);
                break;
        }
    }

    public static void FollowBB() => OpenURL(UConst.BilibiliUrl);

    public static void FollowXiaoHongShu() => OpenURL(UConst.XiaoHongShuUrl);

    public static void JionQQ() => OpenURL(UConst.QQGroupUrl);
}
