using Frolim.Engine;
using Frolim.Engine.Rendering;

namespace OrvoBasic.UI;

/// <summary>The pictures of the ten digits that the digit-sprite numbers draw with.</summary>
public sealed class NumFont : Component
{
    public Sprite? num_0;
    public Sprite? num_1;
    public Sprite? num_2;
    public Sprite? num_3;
    public Sprite? num_4;
    public Sprite? num_5;
    public Sprite? num_6;
    public Sprite? num_7;
    public Sprite? num_8;
    public Sprite? num_9;

    /// <summary>The sprite of digit <paramref name="n"/> (0 to 9); nothing for any other number.</summary>
    public Sprite? NumSprite(long n) => n switch
    {
        0 => num_0,
        1 => num_1,
        2 => num_2,
        3 => num_3,
        4 => num_4,
        5 => num_5,
        6 => num_6,
        7 => num_7,
        8 => num_8,
        9 => num_9,
        _ => null,
    };

    /// <summary>Replaces the sprite of the digit "0" to "9"; any other text is ignored.</summary>
    public void SetSprite(string digit, Sprite? sprite)
    {
        switch (digit)
        {
            case "0": num_0 = sprite; break;
            case "1": num_1 = sprite; break;
            case "2": num_2 = sprite; break;
            case "3": num_3 = sprite; break;
            case "4": num_4 = sprite; break;
            case "5": num_5 = sprite; break;
            case "6": num_6 = sprite; break;
            case "7": num_7 = sprite; break;
            case "8": num_8 = sprite; break;
            case "9": num_9 = sprite; break;
        }
    }

    protected override void OnDestroyed()
    {
        for (var d = 0; d <= 9; d++)
            SetSprite(Digits[d], null);
    }

    private static readonly string[] Digits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];
}
