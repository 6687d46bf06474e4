namespace Orvo.Framework;

/// <summary>Constants of the game and the shell: stored-preference keys, numbers, names, folders.</summary>
public static partial class UConst
{
}
