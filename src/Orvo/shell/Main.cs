using Engine;
using Orvo.Framework;

namespace Orvo.Shell;

/// <summary>
/// The application root. Carries the build's identity (title, channel, version, debug), decides the
/// channel when created, and holds the callbacks that let the game begin.
/// </summary>
public sealed class Main : Singleton<Main>
{
    public bool isDebug;
    public bool useStartPrivacy;
    public bool isKestoGame;
    public TextAsset? javaPrivacyText;
    public TextAsset? javaPrivacyGPText;
    public string showVersion = "";
    public string startShowVersion = "";
    public string identifier = "";
    public string gameName = "";
    public int curVersion;
    public EGameType gameType = EGameType.None;
    public EChannelType channelType = EChannelType.None;
    public const int m_targetFrameRate = 30;
    public bool sdkCallGameLigic = true;
    public VoidEvent? gameLogicCB = new();

    /// <summary>
    /// Makes the root object from a settings record: the values are set before creation, as a scene
    /// sets them, so the creation steps see them.
    /// </summary>
    public static Main Create(BuildSettings settings, string objectName = "Main")
    {
        ArgumentNullException.ThrowIfNull(settings);
        var obj = new GameObject(objectName);
        obj.SetActive(false);
        var main = obj.AddComponent<Main>();
        settings.ApplyTo(main);
        obj.SetActive(true);
        return main;
    }

    protected override void Awake()
    {
        Log.Info("当前游戏：" + gameType + " 当前渠道：" + channelType);
        Application.TargetFrameRate = m_targetFrameRate;
        startShowVersion = showVersion;
        GetChannel();
        Log.Info("当前游戏：" + gameType + " 2当前渠道：" + channelType);
        GameObject.DontDestroyOnLoad();
        Log.Enabled = isDebug;
    }

    /// <summary>
    /// Off Android the channel is the build's own: keep it and mark the version with the channel's first
    /// letter. Returns the channel text a native companion would report, which a desktop has none of.
    /// </summary>
    public string GetChannel()
    {
        showVersion += string.Format(System.Globalization.CultureInfo.InvariantCulture, "_{0}", channelType.ToString()[0]);
        return string.Empty;
    }

    /// <summary>Lets the game begin: fires the callbacks bound to <see cref="gameLogicCB"/>.</summary>
    public void CallGameLogicCB() => gameLogicCB?.Invoke();
}
