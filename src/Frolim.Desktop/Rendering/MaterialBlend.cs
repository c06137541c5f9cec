using Frolim.Engine.Rendering;

namespace Frolim.Desktop.Rendering;

internal enum BlendKind
{
    /// <summary>Replaces what is behind and writes depth.</summary>
    Opaque,

    /// <summary>Mixed over what is behind by its alpha, back to front, without depth writes.</summary>
    Alpha,

    /// <summary>Added onto what is behind (scaled by its alpha), without depth writes: order does not matter.</summary>
    Additive,
}

/// <summary>How a material's pixels meet the frame: by its shader, then by its render queue.</summary>
internal static class MaterialBlend
{
    public static BlendKind Of(Material material) => material.Shader switch
    {
        Shaders.Additive => BlendKind.Additive,
        Shaders.Transparent => BlendKind.Alpha,
        _ => material.RenderQueue >= RenderQueues.Transparent ? BlendKind.Alpha : BlendKind.Opaque,
    };
}
