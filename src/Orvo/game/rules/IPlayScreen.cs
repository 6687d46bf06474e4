namespace Orvo.Game.Rules;

/// <summary>What the progress store refreshes on the play screen.</summary>
public interface IPlayScreen
{
    /// <summary>Rebuild the type tabs after a type unlocks.</summary>
    void UpdateItemTypeBtnList();

    /// <summary>Refresh the unlocked-types text.</summary>
    void UpdateTypeProgress();

    /// <summary>Show the hint stock.</summary>
    void UpdateTipCount();
}
