using System.Globalization;
using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.UI;

namespace OrvoBasic.UI;

/// <summary>
/// A number drawn with as many digit images as it needs, spaced <see cref="space"/> apart and aligned right,
/// centred or left; digit images are its children, made as the number grows and hidden when it shrinks.
/// </summary>
public sealed class UINumberX : UIDigitsBase
{
    public enum AlignType
    {
        rihgt = 0,
        center = 1,
        left = 2,
    }

    public AlignType align;
    public float space;
    public bool inited;

    /// <summary>Draws <paramref name="num"/> (a negative as 0).</summary>
    public override void SetNum(long num)
    {
        if (!inited)
            CollectChildren();
        Span<byte> digits = stackalloc byte[MaxDigits];
        int count = WriteDigits(Math.Max(0, num), digits);
        for (var a = 0; a < count; a++)
        {
            Image image = DigitImage(a);
            image.Entity.SetActive(true);
            image.Transform.LocalPosition = new Vector3(XOf(a, count), 1f, 1f);
            image.Sprite = font?.NumSprite(digits[a]);
            if (image.Sprite is { } sprite && image.Entity.GetComponent<RectTransform>() is { } rect)
                rect.SizeDelta = new Vector2(sprite.Rect.Width, sprite.Rect.Height);
        }
        for (int a = count; a < numbers.Count; a++)
        {
            if (numbers[a] is { IsAlive: true } extra)
                extra.Entity.SetActive(false);
        }
    }

    private float XOf(int a, int count) => align switch
    {
        AlignType.rihgt => space * (a + 1 - count),
        AlignType.center => space * (a - (count * 0.5f - 0.5f)),
        AlignType.left => space * a,
        _ => 1f,
    };

    private void CollectChildren()
    {
        inited = true;
        for (var i = 0; i < Transform.ChildCount; i++)
            numbers.Add(Transform.GetChild(i).Entity.GetComponent<Image>());
    }

    /// <summary>The image for digit position <paramref name="a"/>, made when missing or destroyed.</summary>
    private Image DigitImage(int a)
    {
        if (a < numbers.Count && numbers[a] is { IsAlive: true } existing)
            return existing;
        var entity = new Entity(a.ToString(CultureInfo.InvariantCulture), Entity) { Layer = Entity.Layer };
        entity.AddComponent<RectTransform>();
        entity.Transform.LocalScale = Vector3.One;
        Image image = entity.AddComponent<Image>();
        if (a < numbers.Count)
            numbers[a] = image;
        else
            numbers.Add(image);
        return image;
    }
}
