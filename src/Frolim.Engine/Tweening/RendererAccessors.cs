using Frolim.Engine.Rendering;

namespace Frolim.Engine.Tweening;

/// <summary>A sprite renderer's tint; the tween dies with the renderer.</summary>
internal readonly struct SpriteColorAccessor : ITweenAccessor<Color>
{
    private readonly SpriteRenderer _sprite;

    public SpriteColorAccessor(SpriteRenderer sprite) => _sprite = sprite;

    public ILifetime? Target => _sprite;

    public Color Get() => _sprite.Color;

    public void Set(Color value) => _sprite.Color = value;
}

/// <summary>The alpha of a sprite renderer's tint; red, green and blue are left as they are.</summary>
internal readonly struct SpriteAlphaAccessor : ITweenAccessor<float>
{
    private readonly SpriteRenderer _sprite;

    public SpriteAlphaAccessor(SpriteRenderer sprite) => _sprite = sprite;

    public ILifetime? Target => _sprite;

    public float Get() => _sprite.Color.A;

    public void Set(float value) => _sprite.Color = _sprite.Color.WithAlpha(value);
}

/// <summary>The alpha of a colour property of one material, dying with the renderer that uses it.</summary>
internal readonly struct RendererMaterialAlphaAccessor : ITweenAccessor<float>
{
    private readonly Renderer _renderer;
    private readonly Material _material;
    private readonly string _property;

    public RendererMaterialAlphaAccessor(Renderer renderer, Material material, string property)
    {
        _renderer = renderer;
        _material = material;
        _property = property;
    }

    public ILifetime? Target => _renderer;

    public float Get() => _material.GetColor(_property).A;

    public void Set(float value) => _material.SetColor(_property, _material.GetColor(_property).WithAlpha(value));
}
