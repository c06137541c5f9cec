namespace Frolim.Engine;

/// <summary>A text resource (rule files, data tables) loaded by key.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text)
    {
        Name = name;
        Text = text ?? string.Empty;
    }

    public string Name { get; }

    public string Text { get; }

    public override string ToString() => Text;
}
