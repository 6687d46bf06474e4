namespace Engine.UI;

/// <summary>Something that knows the size its content wants (a text's lines, a picture's pixels).</summary>
public interface ILayoutElement
{
    /// <summary>Width wanted with no limit, in local units.</summary>
    float PreferredWidth { get; }

    /// <summary>Height wanted at the current width, in local units.</summary>
    float PreferredHeight { get; }
}
