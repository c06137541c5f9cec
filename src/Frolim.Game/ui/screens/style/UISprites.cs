/*
 * Draws the interface's sprites in code and hands them to the content registry. Draw is the way
 * in: it creates the one set, has a painter made for each sprite, and passes each painter to Add,
 * which turns it into a texture and a sprite and records it by name. The caller then reads sprites
 * through the typed properties or All, or calls Register to publish them. The properties and the
 * name table are filled side by side in Draw, so a new sprite needs a name constant, a property
 * and a line there.
 */
using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Rendering;

namespace Frolim.Game.UIStyle;

/// <summary>
/// The interface sprites, drawn once at start-up. Faces are light grey with a white gloss and a darker bottom
/// lip, so one button sprite tinted by its image colour gives every button its colour and its pressed depth.
/// </summary>
public sealed partial class UISprites
{
    /// <summary>
    /// These names serve as the texture name, the sprite name, the key in All and the key in the
    /// registry, so each must be unique within the set.
    /// </summary>
    public const string ButtonName = "UI/Button";
    public const string PanelName = "UI/Panel";
    public const string PillName = "UI/Pill";
    public const string BarFillName = "UI/BarFill";
    public const string DiscName = "UI/Disc";
    public const string RingName = "UI/Ring";
    public const string GlowName = "UI/Glow";
    public const string WhiteName = "UI/White";
    public const string CoinName = "UI/Coin";
    public const string KeyName = "UI/Key";
    public const string KeySlotName = "UI/KeySlot";
    public const string IconPlayName = "UI/IconPlay";
    public const string IconNextName = "UI/IconNext";
    public const string IconRetryName = "UI/IconRetry";
    public const string IconVideoName = "UI/IconVideo";
    public const string IconCloseName = "UI/IconClose";
    public const string IconSkinName = "UI/IconSkin";
    public const string IconGearName = "UI/IconGear";
    public const string IconHeartName = "UI/IconHeart";
    public const string IconStarName = "UI/IconStar";

    /// <summary>Width and height of the progress bar's fill sprite, which is drawn at its shown size.</summary>
    public static readonly Vector2 BarFillSize = new(440, 28);

    /// <summary>
    /// Ordinal comparison makes names case-sensitive: "UI/Key" and "UI/key" would be two different
    /// entries.
    /// </summary>
    private readonly Dictionary<string, Sprite> _byName = new(StringComparer.Ordinal);

    /// <summary>
    /// Private so that a set comes out of Draw already filled; a bare instance would hold null in
    /// its sprite properties.
    /// </summary>
    private UISprites()
    {
    }

    /// <summary>
    /// The null! initialisers only quiet the nullable check; the real values are assigned in Draw
    /// before the set is returned.
    /// </summary>
    public Sprite Button { get; private set; } = null!;
    public Sprite Panel { get; private set; } = null!;
    public Sprite Pill { get; private set; } = null!;
    public Sprite BarFill { get; private set; } = null!;
    public Sprite Disc { get; private set; } = null!;
    public Sprite Ring { get; private set; } = null!;
    public Sprite Glow { get; private set; } = null!;
    public Sprite White { get; private set; } = null!;
    public Sprite Coin { get; private set; } = null!;
    public Sprite Key { get; private set; } = null!;
    public Sprite KeySlot { get; private set; } = null!;
    public Sprite IconPlay { get; private set; } = null!;
    public Sprite IconNext { get; private set; } = null!;
    public Sprite IconRetry { get; private set; } = null!;
    public Sprite IconVideo { get; private set; } = null!;
    public Sprite IconClose { get; private set; } = null!;
    public Sprite IconSkin { get; private set; } = null!;
    public Sprite IconGear { get; private set; } = null!;
    public Sprite IconHeart { get; private set; } = null!;
    public Sprite IconStar { get; private set; } = null!;

    /// <summary>Every sprite with its registered name.</summary>
    public IReadOnlyDictionary<string, Sprite> All => _byName;

    /// <summary>Draws the whole set (a few milliseconds; call once).</summary>
    public static UISprites Draw()
    {
        var set = new UISprites();
        // Button, Panel and Pill pass a border in texture pixels, while the other sprites leave it
        // at zero. The border has to be kept in step with the shape its Draw method paints.
        set.Button = set.Add(ButtonName, DrawButton(), new Vector4(44, 54, 44, 44));
        set.Panel = set.Add(PanelName, DrawPanel(), new Vector4(52, 56, 52, 48));
        set.Pill = set.Add(PillName, DrawPill(), new Vector4(20, 0, 20, 0));
        set.BarFill = set.Add(BarFillName, DrawBarFill());
        set.Disc = set.Add(DiscName, DrawDisc());
        set.Ring = set.Add(RingName, DrawRing());
        set.Glow = set.Add(GlowName, DrawGlow());
        set.White = set.Add(WhiteName, DrawWhite());
        set.Coin = set.Add(CoinName, DrawCoin());
        // Held key and empty slot come from the same drawing method and differ just in the flag,
        // so a change to the key's shape reaches both.
        set.Key = set.Add(KeyName, DrawKey(held: true));
        set.KeySlot = set.Add(KeySlotName, DrawKey(held: false));
        set.IconPlay = set.Add(IconPlayName, DrawIconPlay());
        set.IconNext = set.Add(IconNextName, DrawIconNext());
        set.IconRetry = set.Add(IconRetryName, DrawIconRetry());
        set.IconVideo = set.Add(IconVideoName, DrawIconVideo());
        set.IconClose = set.Add(IconCloseName, DrawIconClose());
        set.IconSkin = set.Add(IconSkinName, DrawIconSkin());
        set.IconGear = set.Add(IconGearName, DrawIconGear());
        set.IconHeart = set.Add(IconHeartName, DrawIconHeart());
        set.IconStar = set.Add(IconStarName, DrawIconStar());
        return set;
    }

    /// <summary>Registers every texture and sprite under its name.</summary>
    public void Register(ContentRegistry content)
    {
        ArgumentNullException.ThrowIfNull(content);
        foreach (var (name, sprite) in _byName)
        {
            // Texture and sprite are registered under the same name, as two separate calls with
            // different argument types.
            content.Register(name, sprite.Texture);
            content.Register(name, sprite);
        }
    }

    /// <summary>
    /// The sprite's rectangle spans the whole texture, so its size follows the painter's width and
    /// height. Dictionary.Add throws on a name already present, so a copied line in Draw with an
    /// unchanged name fails at start-up instead of replacing a sprite.
    /// </summary>
    private Sprite Add(string name, SpritePainter painter, Vector4 border = default)
    {
        var texture = painter.ToTexture(name);
        var sprite = new Sprite(name, texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), border);
        _byName.Add(name, sprite);
        return sprite;
    }
}
