namespace Engine.UI;

/// <summary>A view that shows text; the headless host reads it by path.</summary>
public interface ITextContent
{
    string Text { get; }
}
