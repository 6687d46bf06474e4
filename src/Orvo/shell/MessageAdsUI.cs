using Orvo.Framework;

namespace Orvo.Shell;

/// <summary>An advert-message panel shell: only its close button does anything.</summary>
public sealed class MessageAdsUI : BasePanelUI
{
}
