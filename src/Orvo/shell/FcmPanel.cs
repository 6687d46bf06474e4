using Orvo.Framework;

namespace Orvo.Shell;

/// <summary>The compliance notice panel: showing and hiding only, as every panel does.</summary>
public sealed class FcmPanel : BasePanelUI
{
}
