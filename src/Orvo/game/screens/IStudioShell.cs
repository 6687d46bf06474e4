using Orvo.Framework;

namespace Orvo.Game.Screens;

/// <summary>What the screens ask of the application root: the studio catalogue and the pages it opens.</summary>
public interface IStudioShell : IStorePages
{
    VelkGameData? GetVelkGameData(EGameType type);

    void OpenGameOnMarket(VelkGameData? data, bool isKB);

    void OpenPrivacy();

    void OpenUserAgreement();

    /// <summary>Whether another title is installed on this machine, by its package id.</summary>
    bool CheckInstall(string packageName);
}
