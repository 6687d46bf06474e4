namespace Orvo.Framework;

public static partial class UConst
{
    /// <summary>1 once the player has agreed to the privacy policy and the user agreement.</summary>
    public const string Key_Show_Privacy = "showPrivacy";
}
