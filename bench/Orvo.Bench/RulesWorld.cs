using Engine;
using Engine.Hosting;
using Orvo.Game.Rules;
using Orvo.Game.Screens;
using Orvo.Shell;

namespace Orvo.Bench;

/// <summary>The rules in a headless host with the log off, as in a release build, loaded from one data set.</summary>
public sealed class RulesWorld : IDisposable
{
    public RulesWorld(DataSets data, bool memoryPreferences)
    {
        Game = new HeadlessHost(memoryPreferences: memoryPreferences, options: OrvoGame.CreateHostOptions());
        Log.Enabled = false;
        new GameObject("Main").AddComponent<Main>();
        // The managers the game's scene makes before its screens, so the play screen is handed them.
        _ = Orvo.Framework.Localization.Instance;
        _ = Orvo.Framework.SoundManager.Instance;
        _ = Orvo.Framework.UIManager.Instance;
        _ = VelkEvent.EventManager.Instance;
        Store = new GameObject("OrvoManager").AddComponent<OrvoManager>();
        var navigator = new ScreenNavigator();
        Game.Host.Services.Set(navigator);
        Journey = Store.GameObject.AddComponent<JourneyKeeper>();
        var panel = new GameObject("OrvoPlayPanel");
        Play = panel.AddComponent<OrvoPlayPanel>();
        Play.pos1Item = new GameObject("pos1Item", panel).AddComponent<UIItem>();
        Play.pos2Item = new GameObject("pos2Item", panel).AddComponent<UIItem>();
        Play.resultRoot = new GameObject("resultRoot", panel);
        navigator.Play = Play;
        Data = new GameObject("DataManager").AddComponent<DataManager>();
        Data.itemsJson = new TextAsset("items", data.Items);
        Data.mergesJson = new TextAsset("merges", data.Merges);
        Data.achievementJson = new TextAsset("achievements", data.Achievements);
        Game.Frames(1);
        if (Data.loadState != DataLoadState.Ready)
        {
            throw new InvalidOperationException(Data.loadError);
        }
    }

    public HeadlessHost Game { get; }
    public DataManager Data { get; }
    public OrvoManager Store { get; }
    public JourneyKeeper Journey { get; }
    public OrvoPlayPanel Play { get; }

    /// <summary>Plays forward by hints until the share of known items is reached (or nothing is left to find).</summary>
    public void DiscoverUntil(double share)
    {
        while (Store.getIdList.Count < share * Data.totalCount && Store.GetATipMerges() is { } tip)
        {
            Store.GetItem(tip.result);
        }
    }

    public void Dispose() => Game.Dispose();
}
