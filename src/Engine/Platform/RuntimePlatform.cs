/*
 * Tells operating systems apart for DeviceInfo.Platform, which tests Linux, Windows, macOS, then
 * falls to Other.
 */
namespace Engine.Platform;

public enum RuntimePlatform
{
    LinuxPlayer,
    WindowsPlayer,
    OSXPlayer,
    Other,
}
