using Engine;
using Orvo.Framework;
using Orvo.Game.Rules;
using Orvo.Platform;
using Orvo.Shell;

namespace Orvo.Scene;

/// <summary>
/// The game's scene: the managers in the order the start-up needs, the canvas with every screen, and the
/// rules' registries wired to the screens. The database comes last: its first frame loads the player's
/// progress and shows the first panel.
/// </summary>
public static class GameScene
{
    public const string Name = "main";

    public static void Build(Engine.Scene scene, BuildSettings settings)
    {
        // 1. Creation of the managers: the root (identity, channel, log switch), language, sound, adverts.
        Main.Create(settings);
        var localization = new GameObject("Localization");
        localization.SetActive(false);
        localization.AddComponent<Localization>().languageV2 = false;
        localization.SetActive(true);
        new GameObject("SoundManager").AddComponent<SoundManager>();
        RuleSounds.Player = static name => SoundManager.Instance.PlayAudio(name, false, 1f);
        SDKManagerV2.Create(settings.sdk);

        // 2. The screens.
        var root = GameRoot.Create();
        var storeObject = new GameObject("OrvoManager");
        storeObject.SetActive(false);
        root.Store = storeObject.AddComponent<OrvoManager>();
        ScreenBuilders.BuildAll(root);

        // 3. The rules, the database last.
        storeObject.SetActive(true);
        new GameObject("OrvoAchManager").AddComponent<OrvoAchManager>();
        new GameObject("DataManager").AddComponent<DataManager>();
    }
}
