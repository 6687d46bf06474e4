namespace Orvo.Shell;

/// <summary>
/// The placement ids the two TopOn placements carry before start-up hands them the service record's
/// ("topOn" in the build settings).
/// </summary>
public sealed class TopOnDefaults
{
    public string interPlacementId = "";
    public string rewardVideoPlacementId = "";
}
