namespace Orvo.Shell;

/// <summary>The message box the root needs before any screen exists: one text, one button.</summary>
public interface IStartupDialogs
{
    void ShowOneBtnBox(string content, string btnText, Action callBack);
}
