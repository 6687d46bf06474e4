namespace Orvo.Framework;

/// <summary>Hands a web address to the desktop's browser. Tests put a recorder here so no browser starts.</summary>
public interface IPageOpener
{
    void Open(Uri address);

    /// <summary>Opens the address and says whether the system took it (false: no opener, or it failed).</summary>
    bool TryOpen(Uri address)
    {
        Open(address);
        return true;
    }
}
