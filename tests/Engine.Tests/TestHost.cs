using Engine.UI;

namespace Engine.Tests;

/// <summary>Host options for engine tests whose texts must measure: fonts copied beside the tests (see the project file).</summary>
internal static class TestHost
{
    public static FontOptions Fonts() => new()
    {
        Folder = Path.Combine(AppContext.BaseDirectory, "fonts"),
        Regular = ["Quicksand-Medium.ttf", "NotoSansCJKsc-Regular.otf", "NotoSansCJKtc-Regular.otf"],
        Bold = ["Quicksand-Bold.ttf", "NotoSansCJKsc-Bold.otf", "NotoSansCJKtc-Bold.otf"],
        AlternateRegular = ["Quicksand-Medium.ttf", "NotoSansCJKtc-Regular.otf", "NotoSansCJKsc-Regular.otf"],
    };

    public static HostOptions Options() => new() { Fonts = Fonts() };
}
