using Engine;

namespace Orvo.Shell;

/// <summary>The logo screen: shows for <see cref="logoDurTime"/> seconds, then loads <see cref="NextScene"/>.</summary>
public sealed class LogoPanel : Component
{
    public float logoDurTime;
    public string NextScene = "";

    protected override void Start() => Invoke(nameof(LoadNextScene), logoDurTime);

    private void LoadNextScene() => SceneLoads.Load(Host, NextScene, nameof(LogoPanel));
}
