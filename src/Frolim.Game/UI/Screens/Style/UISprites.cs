/*
 * Builds the whole set of interface sprites and hands it to the content registry. Draw lists one
 * job per sprite, paints them in parallel, then turns the results into textures one at a time
 * through Add and fills the typed properties from _byName. The painters are static methods of this
 * same partial class. A caller runs Draw first and then Register on the set it returns; the
 * private constructor leaves outside code no other way to create one.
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
    /// A new sprite needs a name here, a property, a job in Draw and an assignment after the Add
    /// loop. The string is also what Register publishes, so code that looks the sprite up by name
    /// depends on it.
    /// </summary>
    public const string ButtonName = "UI/Button";
    public const string RoundButtonName = "UI/RoundButton";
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
    public const string IconBugName = "UI/IconBug";
    public const string IconHeartName = "UI/IconHeart";
    public const string IconStarName = "UI/IconStar";
    public const string IconConeName = "UI/IconCone";
    public const string HandName = "UI/Hand";

    /// <summary>Width and height of the progress bar's fill sprite, which is drawn at its shown size.</summary>
    public static readonly Vector2 BarFillSize = new(440, 28);

    /// <summary>
    /// Filled by Add while Draw runs, and the one source for the properties, Digit, All and
    /// Register. Ordinal comparison makes the names case-sensitive.
    /// </summary>
    private readonly Dictionary<string, Sprite> _byName = new(StringComparer.Ordinal);

    /// <summary>
    /// Private because a bare instance has an empty dictionary and null properties; Draw lets the
    /// set out only once it is filled.
    /// </summary>
    private UISprites()
    {
    }

    /// <summary>
    /// Set by Draw before it returns the set, so callers do not meet the null! placeholder.
    /// </summary>
    public Sprite Button { get; private set; } = null!;
    public Sprite RoundButton { get; private set; } = null!;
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
    public Sprite IconBug { get; private set; } = null!;
    public Sprite IconHeart { get; private set; } = null!;
    public Sprite IconStar { get; private set; } = null!;
    public Sprite IconCone { get; private set; } = null!;
    public Sprite Hand { get; private set; } = null!;

    /// <summary>Every sprite with its registered name.</summary>
    public IReadOnlyDictionary<string, Sprite> All => _byName;

    /// <summary>Draws the whole set, on the path to the first frame; call once.</summary>
    public static UISprites Draw()
    {
        (string Name, Func<SpritePainter> Paint, Vector4 Border)[] jobs =
        [
            (ButtonName, DrawButton, new Vector4(44, 54, 44, 44)),
            (RoundButtonName, DrawRoundButton, default),
            (PanelName, DrawPanel, new Vector4(52, 56, 52, 48)),
            (PillName, DrawPill, new Vector4(20, 0, 20, 0)),
            (BarFillName, DrawBarFill, default),
            (DiscName, DrawDisc, default),
            (RingName, DrawRing, default),
            (GlowName, DrawGlow, default),
            (WhiteName, DrawWhite, default),
            (CoinName, DrawCoin, default),
            (KeyName, () => DrawKey(held: true), default),
            (KeySlotName, () => DrawKey(held: false), default),
            (IconPlayName, DrawIconPlay, default),
            (IconNextName, DrawIconNext, default),
            (IconRetryName, DrawIconRetry, default),
            (IconVideoName, DrawIconVideo, default),
            (IconCloseName, DrawIconClose, default),
            (IconSkinName, DrawIconSkin, default),
            (IconGearName, DrawIconGear, default),
            (IconBugName, DrawIconBug, default),
            (IconHeartName, DrawIconHeart, default),
            (IconStarName, DrawIconStar, default),
            .. EconomyJobs(),
            .. DigitJobs(),
            (IconConeName, DrawIconCone, default),
            (HandName, DrawHand, default),
        ];
        // Each iteration writes only its own slot, so painted[i] matches jobs[i] whatever order
        // the threads finish in. An exception in a painter leaves Parallel.For wrapped in an
        // AggregateException.
        var painted = new SpritePainter[jobs.Length];
        // The painters share nothing, and the set is on the path to the first frame.
        Parallel.For(0, jobs.Length, i => painted[i] = jobs[i].Paint());

        // Back on the calling thread: Parallel.For returns only when every slot is filled, and
        // Dictionary does not support concurrent writes, so Add must stay out of the parallel
        // loop.
        var set = new UISprites();
        for (var i = 0; i < jobs.Length; i++)
            set.Add(jobs[i].Name, painted[i], jobs[i].Border);
        // These lookups need the Add loop to be complete. A missing job throws
        // KeyNotFoundException at start-up, but a forgotten assignment is not caught and leaves
        // its property null.
        set.Button = set._byName[ButtonName];
        set.RoundButton = set._byName[RoundButtonName];
        set.Panel = set._byName[PanelName];
        set.Pill = set._byName[PillName];
        set.BarFill = set._byName[BarFillName];
        set.Disc = set._byName[DiscName];
        set.Ring = set._byName[RingName];
        set.Glow = set._byName[GlowName];
        set.White = set._byName[WhiteName];
        set.Coin = set._byName[CoinName];
        set.Key = set._byName[KeyName];
        set.KeySlot = set._byName[KeySlotName];
        set.IconPlay = set._byName[IconPlayName];
        set.IconNext = set._byName[IconNextName];
        set.IconRetry = set._byName[IconRetryName];
        set.IconVideo = set._byName[IconVideoName];
        set.IconClose = set._byName[IconCloseName];
        set.IconSkin = set._byName[IconSkinName];
        set.IconGear = set._byName[IconGearName];
        set.IconBug = set._byName[IconBugName];
        set.IconHeart = set._byName[IconHeartName];
        set.IconStar = set._byName[IconStarName];
        // Does the same for the names from EconomyJobs. The digits have no such step, because
        // Digit looks them up by name on each call.
        set.TakeEconomySprites();
        set.IconCone = set._byName[IconConeName];
        set.Hand = set._byName[HandName];
        return set;
    }

    /// <summary>Registers every texture and sprite under its name.</summary>
    public void Register(ContentRegistry content)
    {
        ArgumentNullException.ThrowIfNull(content);
        // Walks the dictionary and not the properties, so the digit sprites are registered too.
        // Texture and sprite go in under the same name, in two calls.
        foreach (var (name, sprite) in _byName)
        {
            content.Register(name, sprite.Texture);
            content.Register(name, sprite);
        }
    }

    /// <summary>
    /// Runs once per job. The sprite's rectangle covers the whole texture, its pivot is the centre,
    /// and a default border means zero insets on all four sides.
    /// </summary>
    private Sprite Add(string name, SpritePainter painter, Vector4 border = default)
    {
        var texture = painter.ToTexture(name);
        var sprite = new Sprite(name, texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), border);
        // Add, unlike the indexer, throws ArgumentException when a name is used twice, so a copied
        // constant cannot silently replace another sprite.
        _byName.Add(name, sprite);
        return sprite;
    }
}
