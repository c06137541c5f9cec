using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Rendering;

namespace Frolim.Game.Platform;

/// <summary>
/// Paints into the writable "_AlpahTex" mask of a flat surface (a plane of <see cref="Width"/> by
/// <see cref="Depth"/> in local x/z, texture coordinates (0, 0) at its −x/−z corner). Alpha above 0 marks
/// painted texels. Each copy of a template paints its own mask and material, so surfaces never share paint.
/// </summary>
public sealed class MaskInkCanvas : Component, IInkCanvas
{
    public const string MaskProperty = "_AlpahTex";

    public float Width = 1f;
    public float Depth = 1f;
    public Renderer? Renderer;
    [CloneSkip] private Texture2D? _mask;

    public Texture2D? Mask => _mask;

    protected override void OnCreated()
    {
        if (Renderer is null)
            return;
        var authored = Renderer.SharedMaterial?.GetTexture(MaskProperty) as Texture2D;
        if (authored is null || !authored.IsReadable)
        {
            EngineLog.Warning($"'{Entity.Path}' has no readable \"{MaskProperty}\" to paint into");
            return;
        }
        // Its own texels now, with the level: a splash in play then paints without copying the mask.
        _mask = new Texture2D(authored.Name + "@" + Entity.Name, authored);
        _mask.Unshare();
        var own = new Material(Renderer.SharedMaterial!);
        own.SetTexture(MaskProperty, _mask);
        own.SetTexture(Material.MainTextureProperty, _mask);
        Renderer.SharedMaterial = own;
    }

    public void Paint(InkBrush brush, Vector3 worldPosition)
    {
        if (_mask is null || Width <= 0f || Depth <= 0f || brush.Radius <= 0f)
            return;
        var local = Transform.InverseTransformPoint(worldPosition);
        var u = local.X / Width + 0.5f;
        var v = local.Z / Depth + 0.5f;
        var cx = u * _mask.Width;
        var cy = v * _mask.Height;
        var rx = brush.Radius / Width * _mask.Width;
        var ry = brush.Radius / Depth * _mask.Height;
        var x0 = Math.Max(0, (int)MathF.Floor(cx - rx));
        var x1 = Math.Min(_mask.Width - 1, (int)MathF.Ceiling(cx + rx));
        var y0 = Math.Max(0, (int)MathF.Floor(cy - ry));
        var y1 = Math.Min(_mask.Height - 1, (int)MathF.Ceiling(cy + ry));
        var hard = Math.Clamp(brush.Hardness, 0f, 0.999f);
        var ink = (Color32)brush.Color;
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var dx = (x + 0.5f - cx) / rx;
                var dy = (y + 0.5f - cy) / ry;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                if (d > 1f)
                    continue;
                var strength = d <= hard ? 1f : 1f - (d - hard) / (1f - hard);
                var alpha = (byte)Math.Clamp((int)MathF.Round(strength * 255f), 1, 255);
                var old = _mask.GetPixel32(x, y);
                if (old.A >= alpha)
                    continue;
                _mask.SetPixel32(x, y, new Color32(ink.R, ink.G, ink.B, alpha));
            }
        }
    }
}
