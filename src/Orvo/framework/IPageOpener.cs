namespace Orvo.Framework;

/// <summary>Hands a web address to the desktop's browser. Tests put a recorder here so no browser starts.</summary>
public interface IPageOpener
{
    void Open(Uri address);
}
