using Engine;
using Orvo.Framework;
using Orvo.Game.Rules;
using Orvo.Platform;
using Orvo.Shell;

namespace Orvo.Scene;

/// <summary>
/// The game's scene: the managers in the order the start-up needs, the canvas with every screen, and the
/// rules' registries wired to the screens. The database comes last and starts with the game logic: its
/// first frame loads the player's progress and shows the first panel.
/// </summary>
public static class GameScene
{
    public const string Name = "main";

    public static void Build(Engine.Scene scene, BuildSettings settings)
    {
        // 1. Creation of the managers: the root (identity, channel, log switch), language, sound, adverts.
        var main = Main.Create(settings);
        var localization = new GameObject("Localization");
        localization.SetActive(false);
        localization.AddComponent<Localization>().languageV2 = false;
        localization.SetActive(true);
        new GameObject("SoundManager").AddComponent<SoundManager>();
        RuleSounds.Player = static name => SoundManager.Instance.PlayAudio(name, false, 1f);
        var front = SDKManagerV2.Create(settings.sdk);

        // 2. The screens.
        var root = GameRoot.Create();
        var storeObject = new GameObject("OrvoManager");
        storeObject.SetActive(false);
        root.Store = storeObject.AddComponent<OrvoManager>();
        ScreenBuilders.BuildAll(root);

        // 3. The rules. The database waits for the game logic to be let in (the root's first frame when
        // online, or the compliance result that admits the player): its first frame loads the data and
        // the progress, which shows the first panel. Offline it never starts, and only the quit box shows.
        storeObject.SetActive(true);
        new GameObject("OrvoAchManager").AddComponent<OrvoAchManager>();
        var database = new GameObject("DataManager");
        database.AddComponent<DataManager>();
        // Stored while it can be found: a screen asking for the database before the game logic starts
        // must get this one, not a fresh one that would load on its own first frame.
        _ = DataManager.Instance;
        database.SetActive(false);
        main.gameLogicCB?.AddListener(() => database.SetActive(true));
        LetInWithoutCompliance(main, front);
    }

    /// <summary>
    /// A build that leaves the start to the compliance result but has no wrapper to deliver it would never
    /// start; the front then lets the game in itself as soon as the services are up.
    /// </summary>
    public static void LetInWithoutCompliance(Main main, SDKManagerV2 front)
    {
        if (main.sdkCallGameLigic && !(front.TapTap && (front.tapSDK != null || front.tapFcmSDK != null)))
        {
            Log.Error("No compliance service in this build to let the game in; it starts once the services are up");
            main.sdkCallGameLigic = false;
        }
    }
}
