namespace Orvo.Framework;

/// <summary>
/// The gift-code panel as the settings screen reaches it through the shared dialogs: it takes a code,
/// redeems it and hands an accepted answer to the callback.
/// </summary>
public interface IGiftCodeScreen
{
    void Show(GiftCodeCallBack cb);

    void Hide();
}
