using Engine;
using Orvo.Framework;
using Orvo.Shell;

namespace Orvo.Scene;

/// <summary>The scene of a run that can only say why the game does not start: the game's background, the language, and the shared message box.</summary>
public static class NoticeScene
{
    public const string Name = "notice";

    public static void Build(Func<string> text, int exitCode, float closeAfterSeconds)
    {
        new GameObject("Localization").AddComponent<Localization>(l =>
        {
            l.languageV2 = false;
            l.fallbackLanguage = LanguageId.English;
        });
        DialogsBuilder.Build(GameRoot.Create());
        new GameObject("StartNotice").AddComponent<StartNotice>(n =>
        {
            n.text = text;
            n.exitCode = exitCode;
            n.closeAfterSeconds = closeAfterSeconds;
        });
    }
}
