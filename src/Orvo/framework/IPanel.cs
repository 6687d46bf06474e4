namespace Orvo.Framework;

/// <summary>A panel as other screens reach it: shown, hidden, and asked whether it shows.</summary>
public interface IPanel
{
    void Show();

    void Hide();

    bool IsShow();
}
