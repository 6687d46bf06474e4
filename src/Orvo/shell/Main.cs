using Engine;

namespace Orvo.Shell;

/// <summary>The application root and the build's identity. (Filled in by the start-up work.)</summary>
public sealed class Main : Singleton<Main>
{
    public bool isDebug;
}
