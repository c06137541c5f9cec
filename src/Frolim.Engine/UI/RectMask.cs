namespace Frolim.Engine.UI;

/// <summary>Clips the drawing and the pointer hit-testing of everything under it to its rectangle
/// (axis-aligned in canvas space). A scroll view's viewport carries one.</summary>
public sealed class RectMask : Component
{
    internal bool Applies => IsActiveAndEnabled;
}
