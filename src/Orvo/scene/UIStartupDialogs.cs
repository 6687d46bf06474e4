using Engine;
using Orvo.Framework;
using Orvo.Shell;

namespace Orvo.Scene;

/// <summary>The root's start-up box, shown through the shared message box.</summary>
public sealed class UIStartupDialogs : IStartupDialogs
{
    public void ShowOneBtnBox(string content, string btnText, Action callBack)
    {
        var ui = UIManager.Instance;
        if (ui.messageBoxUI == null)
        {
            // A box nobody can press would hold the player on a blank screen; go the box's only way on.
            Log.Error("No message box in the scene; doing what its button does: " + content);
            callBack();
            return;
        }
        ui.ShowOneBtnBox(content, btnText, () => callBack());
    }
}
