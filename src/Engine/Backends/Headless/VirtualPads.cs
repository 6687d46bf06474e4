using System.Numerics;

namespace Engine.Backends.Headless;

/// <summary>
/// Gamepads a test holds in its hands: plug one into a slot, hold and let go of its buttons, tilt its
/// stick. The headless backend reads them each frame as the window backend reads real ones.
/// </summary>
public sealed class VirtualPads : IPadSource
{
    private readonly (bool On, string Name, HashSet<PadButton> Down, Vector2 Stick)[] slots;

    public VirtualPads(int count = 4)
    {
        slots = new (bool, string, HashSet<PadButton>, Vector2)[count];
        for (var i = 0; i < count; i++)
        {
            slots[i] = (false, "", new HashSet<PadButton>(), Vector2.Zero);
        }
    }

    public int Slots => slots.Length;

    public bool IsConnected(int slot) => slots[slot].On;

    public string NameOf(int slot) => slots[slot].Name;

    public bool IsDown(int slot, PadButton button) => slots[slot].On && slots[slot].Down.Contains(button);

    public Vector2 LeftStick(int slot) => slots[slot].Stick;

    /// <summary>Plugs a pad in (it comes with nothing held) or pulls it out.</summary>
    public void Plug(int slot, bool connected, string name = "Virtual Pad")
    {
        slots[slot].Down.Clear();
        slots[slot] = (connected, connected ? name : "", slots[slot].Down, Vector2.Zero);
    }

    public void Hold(int slot, PadButton button) => slots[slot].Down.Add(button);

    public void Release(int slot, PadButton button) => slots[slot].Down.Remove(button);

    public void Tilt(int slot, float x, float y) => slots[slot].Stick = new Vector2(x, y);
}
