using Engine;
using Engine.UI;
using Orvo.Framework;

namespace Orvo.Shell;

/// <summary>A button that opens the join link of the studio's QQ player group.</summary>
public sealed class JoinQQ : Component
{
    public Button? btn;

    protected override void Start() => btn?.OnClick.AddListener(Util.JionQQ);
}
