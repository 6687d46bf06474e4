namespace Orvo.Platform;

/// <summary>The TapTap stand-in's window on screen.</summary>
public enum TapWindow
{
    None,
    Login,
    RealName,
    Notice,
}
