/*
 * Lets tweens read and write a material's properties by name. Each struct holds the material and
 * the property name; Get supplies the start value when the tween starts, and Set writes each new
 * value back. Target is null in all three, so a tween built on them has no object whose death ends
 * it unless it is linked to an owner.
 */
using Frolim.Engine.Rendering;

namespace Frolim.Engine.Tweening;

/// <summary>A named colour property of a material.</summary>
internal readonly struct MaterialColorAccessor : ITweenAccessor<Color>
{
    private readonly Material _material;
    private readonly string _property;

    public MaterialColorAccessor(Material material, string property)
    {
        _material = material;
        _property = property;
    }

    public ILifetime? Target => null;

    public Color Get() => _material.GetColor(_property);

    public void Set(Color value) => _material.SetColor(_property, value);
}

/// <summary>The alpha of a named colour property; red, green and blue are left as they are.</summary>
internal readonly struct MaterialAlphaAccessor : ITweenAccessor<float>
{
    private readonly Material _material;
    private readonly string _property;

    public MaterialAlphaAccessor(Material material, string property)
    {
        _material = material;
        _property = property;
    }

    public ILifetime? Target => null;

    public float Get() => _material.GetColor(_property).A;

    /// <summary>
    /// Reads the colour again on each write, so red, green and blue changes made while the fade
    /// runs are kept. A colour tween on the same property also writes alpha, so there the last
    /// writer wins.
    /// </summary>
    public void Set(float value) => _material.SetColor(_property, _material.GetColor(_property).WithAlpha(value));
}

/// <summary>A named float property of a material.</summary>
internal readonly struct MaterialFloatAccessor : ITweenAccessor<float>
{
    private readonly Material _material;
    private readonly string _property;

    public MaterialFloatAccessor(Material material, string property)
    {
        _material = material;
        _property = property;
    }

    public ILifetime? Target => null;

    public float Get() => _material.GetFloat(_property);

    public void Set(float value) => _material.SetFloat(_property, value);
}
