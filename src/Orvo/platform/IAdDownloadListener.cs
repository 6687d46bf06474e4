namespace Orvo.Platform;

/// <summary>Told each step of an app download started from an advert.</summary>
public interface IAdDownloadListener
{
    void onDownloadStart(AdDownload info);

    void onDownloadUpdate(AdDownload info);

    void onDownloadPause(AdDownload info);

    void onDownloadFail(AdDownload info);

    void onDownloadFinish(AdDownload info);

    void onInstalled(AdDownload info);
}
