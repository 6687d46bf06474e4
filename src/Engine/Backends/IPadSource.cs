using System.Numerics;

namespace Engine.Backends;

/// <summary>
/// The gamepads a platform sees, read as they are now: which slots hold a pad, each pad's buttons and its
/// left stick. <see cref="PadReader"/> turns these readings into presses, repeats and plug events.
/// </summary>
public interface IPadSource
{
    /// <summary>How many slots the platform has for pads.</summary>
    int Slots { get; }

    bool IsConnected(int slot);

    /// <summary>The pad's own name ("Xbox Controller"); empty when the platform does not say.</summary>
    string NameOf(int slot);

    bool IsDown(int slot, PadButton button);

    /// <summary>The left stick, each axis from −1 to 1, down and right positive.</summary>
    Vector2 LeftStick(int slot);
}
