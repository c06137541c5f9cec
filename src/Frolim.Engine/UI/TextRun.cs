using Frolim.Engine.Rendering;

namespace Frolim.Engine.UI;

/// <summary>A stretch of a text's display string with one colour, or one inline sprite
/// (<see cref="SpriteIndex"/> ≥ 0, covering one <see cref="RichText.SpriteChar"/>).</summary>
public readonly record struct TextRun(int Start, int Length, Color Color, int SpriteIndex)
{
    public bool IsSprite => SpriteIndex >= 0;
}
