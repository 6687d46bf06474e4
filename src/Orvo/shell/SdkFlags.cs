namespace Orvo.Shell;

/// <summary>
/// The advert front's scene values for one channel build: which wrappers run and whether the thanks
/// letter may stand in for an advert. Part of the build settings record ("sdk").
/// </summary>
public sealed class SdkFlags
{
    public bool useThanks;
    public bool noSDK;
    public bool Admob;
    public bool AdmobTest;
    public bool Umeng;
    public bool HYKB;
    public bool TapTap;
    public bool TopOn;
    public bool tapAdn;
    public bool Game4399;

    /// <summary>The flags whose wrapper this game can place in its scene; the scene places one for each that is set.</summary>
    public static IReadOnlyList<string> Placeable { get; } = [nameof(TopOn), nameof(Umeng), nameof(HYKB), nameof(Game4399), nameof(TapTap), nameof(Admob), nameof(tapAdn)];

    /// <summary>The first flag that is set but names a service this game has no wrapper for; null when none.</summary>
    public string? WithoutWrapper()
    {
        // Every flag that switches a wrapper on, in the front's start-up order.
        (string Name, bool Set)[] wrappers =
            [(nameof(TopOn), TopOn), (nameof(Umeng), Umeng), (nameof(HYKB), HYKB), (nameof(Game4399), Game4399), (nameof(TapTap), TapTap), (nameof(Admob), Admob), (nameof(tapAdn), tapAdn)];
        foreach (var (name, set) in wrappers)
        {
            if (set && !Placeable.Contains(name))
            {
                return name;
            }
        }
        return null;
    }
}
