using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Rendering;

namespace Frolim.Game;

/// <summary>
/// A soft round halo that faces the main camera: a world-space sprite of a radial fade, as strong (opaque) and as
/// wide as its owner sets it. On the pale track a light alone barely shows; the halo is what the eye reads as a glow.
/// Hidden while its strength is zero.
/// </summary>
public sealed class GlowHalo : Component
{
    private const int TextureSize = 64;

    private static readonly ProcessSlot<Sprite?> s_sprite = new((Sprite?)null);
    private static readonly ProcessSlot<Material?> s_material = new((Material?)null);

    private SpriteRenderer? _renderer;

    public Color Colour { get; set; } = Color.White;

    /// <summary>0 hides the halo, 1 shows it at <see cref="Colour"/>'s own alpha.</summary>
    public float Strength { get; set; }

    /// <summary>Width of the halo in world units.</summary>
    public float Size { get; set; } = 1f;

    public static GlowHalo AddTo(Entity parent, Vector3 localPosition, Color colour, float size)
    {
        var entity = new Entity("Halo", parent);
        entity.Transform.LocalPosition = localPosition;
        var renderer = entity.AddComponent<SpriteRenderer>();
        renderer.Sprite = s_sprite.Value ??= BuildSprite();
        renderer.SharedMaterial = s_material.Value ??= new Material(Shaders.Unlit, "Glow Halo") { RenderQueue = RenderQueues.Transparent };
        renderer.Enabled = false;
        var halo = entity.AddComponent<GlowHalo>();
        halo.Colour = colour;
        halo.Size = size;
        return halo;
    }

    protected override void OnStarted() => _renderer = GetComponent<SpriteRenderer>();

    protected override void OnLateFrame(float dt)
    {
        // Only seen: a scene nobody draws keeps it hidden.
        if (_renderer is null || Entity.Scene is { IsDrawn: false })
            return;
        bool shown = Strength > 0f;
        _renderer.Enabled = shown;
        if (!shown)
            return;
        _renderer.Color = Colour.WithAlpha(Colour.A * Math.Clamp(Strength, 0f, 1f));
        Transform.LocalScale = new Vector3(Size);
        if (Camera.Main is { } camera)
            Transform.Rotation = camera.Transform.Rotation;
    }

    /// <summary>White with an alpha that fades smoothly from the centre to nothing at the rim.</summary>
    private static Sprite BuildSprite()
    {
        var texture = new Texture2D("GlowHalo", TextureSize, TextureSize);
        float half = TextureSize / 2f;
        for (var y = 0; y < TextureSize; y++)
        {
            for (var x = 0; x < TextureSize; x++)
            {
                float r = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(half)) / half;
                float k = Math.Clamp(1f - r, 0f, 1f);
                texture.SetPixel(x, y, Color.White.WithAlpha(k * k * (3f - 2f * k)));
            }
        }
        return new Sprite("GlowHalo", texture, new Rect(0, 0, TextureSize, TextureSize), new Vector2(0.5f), default, TextureSize);
    }
}
