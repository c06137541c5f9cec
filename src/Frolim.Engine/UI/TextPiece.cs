using System.Numerics;
using Frolim.Engine.Rendering;

namespace Frolim.Engine.UI;

/// <summary>
/// One laid-out piece of a text: characters [Start, Start + Length) of <see cref="Text.DisplayText"/>
/// (or one inline sprite) on one line. <see cref="Position"/> is the piece's top-left corner in the
/// element's local space (y up); <see cref="Height"/> is the line height.
/// </summary>
public readonly record struct TextPiece(int Start, int Length, Vector2 Position, float Width, float Height, Color Color, int SpriteIndex)
{
    public bool IsSprite => SpriteIndex >= 0;
}
