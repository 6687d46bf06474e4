namespace Engine;

/// <summary>A loaded sound: its name, length and the audio device's id for it.</summary>
public sealed class AudioClip(string name, string path, double length, int handle)
{
    public string Name { get; } = name;
    public string Path { get; } = path;

    /// <summary>Seconds at normal pitch.</summary>
    public double Length { get; } = length;

    public int Handle { get; } = handle;

    public override string ToString() => $"AudioClip({Name}, {Length:0.###} s)";
}
