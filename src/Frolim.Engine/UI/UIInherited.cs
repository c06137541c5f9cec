using Frolim.Engine.Rendering;

namespace Frolim.Engine.UI;

/// <summary>What an element takes from the elements above it: groups' alpha and flags, greying, the clip rectangle.</summary>
internal readonly record struct UIInherited(float Alpha, bool Blocks, bool Interactable, bool Gray, Rect Clip, bool Clipped)
{
    public static UIInherited Root => new(1f, true, true, false, default, false);
}
