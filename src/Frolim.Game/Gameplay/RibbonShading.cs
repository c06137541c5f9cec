using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Rendering;

namespace Frolim.Game;

/// <summary>
/// Roundness painted into a roll's colours: the scene's light falls almost evenly on the face the play camera sees,
/// so the face shades toward its outline and the ground, with a soft band of highlight along its top. Worked out in
/// the roll's own plane from where the camera and the sky are, so it holds while the cream rolls on under it.
/// </summary>
public readonly struct RibbonShading
{
    /// <summary>How dark the face gets at its outline and at its underside.</summary>
    public const float OutlineShade = 0.58f;

    public const float UndersideShade = 0.32f;

    /// <summary>How far toward white the highlight band lifts the face.</summary>
    public const float Highlight = 0.45f;

    /// <summary>How much saturation the darkest shade adds, per unit of darkening.</summary>
    public const float ShadeSaturation = 1.4f;

    /// <summary>Shade of the outer face's strips along the roll's ends against its middle.</summary>
    public const float EndShade = 0.8f;

    // Without a camera the roll is lit as if seen from above.
    private static readonly Vector3 Overhead = Vector3.UnitY;

    private readonly Vector3 _view;
    private readonly Vector3 _up;
    private readonly Vector3 _glint;

    private RibbonShading(Vector3 view, Vector3 up, Vector3 glint)
    {
        _view = view;
        _up = up;
        _glint = glint;
    }

    /// <summary>The shading of a roll placed as <paramref name="roll"/> is, seen by the main camera.</summary>
    public static RibbonShading For(Transform roll)
    {
        var toCamera = Camera.Main is { } camera ? camera.Transform.Position - roll.Position : Overhead;
        var view = InPlane(roll.InverseTransformDirection(SafeNormal(toCamera)));
        var up = InPlane(roll.InverseTransformDirection(Vector3.UnitY));
        return new RibbonShading(view, up, InPlane(view + up * 1.1f));
    }

    /// <summary>The light on the outer face where it points along <paramref name="radial"/>, in the roll's plane.</summary>
    public RibbonLight At(Vector3 radial)
    {
        var facing = _view == Vector3.Zero ? 1f : Vector3.Dot(radial, _view);
        var up = Vector3.Dot(radial, _up);
        // The top's outline is lit from above: it keeps more of its light than the one toward the ground.
        var outline = up > 0f ? OutlineShade + (1f - OutlineShade) * 0.5f * up : OutlineShade;
        var body = outline + (1f - outline) * Smooth(-0.2f, 0.85f, facing);
        if (up < 0f)
            body *= 1f + UndersideShade * up;
        return new RibbonLight(body, Smooth(0.8f, 0.97f, Vector3.Dot(radial, _glint)));
    }

    // Only the part across the roll's plane shades it; a camera straight along the axis shades nothing.
    private static Vector3 InPlane(Vector3 v)
    {
        var flat = new Vector3(v.X, 0f, v.Z);
        var length = flat.Length();
        return length < 0.2f ? Vector3.Zero : flat / length;
    }

    private static Vector3 SafeNormal(Vector3 v)
    {
        var length = v.Length();
        return length < 1e-5f ? Overhead : v / length;
    }

    private static float Smooth(float from, float to, float x)
    {
        var t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}

/// <summary>How a ring of the outer face is lit: its shade, and how much of the highlight band it carries.</summary>
public readonly record struct RibbonLight(float Shade, float Glint)
{
    public Color Lit(Color face, bool edge)
    {
        var shade = Shade * (edge ? RibbonShading.EndShade : 1f);
        // Shade deepens the colour as it darkens it, as cream does in its own shadow.
        var c = RibbonPalette.Saturated(new Color(face.R * shade, face.G * shade, face.B * shade, 1f),
            1f + RibbonShading.ShadeSaturation * (1f - shade));
        var glint = Glint * RibbonShading.Highlight * (edge ? 0.6f : 1f);
        var lit = Color.Lerp(c, Color.White, glint);
        return new Color(lit.R, lit.G, lit.B, 1f);
    }
}
