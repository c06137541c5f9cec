using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Rendering;
using Frolim.Engine.Tweening;
using Frolim.Engine.UI;
using OrvoBasic.AD;
using OrvoBasic.UI;

namespace Frolim.Game;

/// <summary>
/// The skin shop over the hall: the bowl and spoon catalogues on two tabs, each a paged grid with page dots, the
/// buy button and a rewarded advertisement worth 500 gold. Opens on the bowl tab.
/// </summary>
public sealed class UISkin : CusUIBase
{
    public const string BtnBowl = "BtnBowl";
    public const string BtnSpoon = "BtnSpoon";
    public const string BtnAD = "BtnAD";
    public const string BtnBuy = "BtnBuy";
    public const string NotReady = "ad.not_ready";
    public const string InsufficientBalance = "msg.insufficient";
    public const int AdGold = 500;
    public const int AdCoins = 15;
    public const float TabUpY = 460f;
    public const float TabDownY = 440f;
    public const float TabTime = 0.5f;
    public const int SelectedCaptionSize = 50;
    public const int OtherCaptionSize = 44;
    public static readonly Color SelectedCaption = Color.FromHex("#F9F760");
    public static readonly Color OtherCaption = Color.FromHex("#3388CA");

    /// <summary>Tab backgrounds: position 0 unselected, position 1 selected.</summary>
    public Sprite[] btnTabSprites = [];
    public Image? btnImBowl;
    public Image? btnImSpoon;
    public Text? btnTexBowl;
    public Text? btnTexSpoon;

    /// <summary>The buy button's price caption; its parent is the buy button.</summary>
    public Text? btnBuyTexGold;
    [CloneSkip] public Queue<Image> pagePoint = new();
    public Transform? pageParent;
    public Entity? prePagePoint;
    public Entity? BowSkinView;
    public Entity? SpoonSkinView;

    /// <summary>The shop's gold counter, where the advertisement's coins fly.</summary>
    public RectTransform? goldRect;

    /// <summary>The advertisement button, where its coins start.</summary>
    public RectTransform? adRect;

    /// <summary>Canvas units per design unit of the template (font sizes and tab heights are in design units).</summary>
    public float unit = 1f;

    [CloneSkip] private Action<int, string>? _onResult;
    [CloneSkip] private bool _adAsked;
    [CloneSkip] private List<Image>? _dots;

    public override void OnButtonClickCallBack(string buttonName, Button button)
    {
        var main = GameMain.Ins;
        if (main is null)
            return;
        switch (buttonName)
        {
            case BtnBowl:
                SelectTab(bowl: true);
                break;
            case BtnSpoon:
                SelectTab(bowl: false);
                break;
            case BtnAD:
                main.ADStatus = ADStatus.GoldAdd500;
                if (main.IsADLoaded(0))
                {
                    _adAsked = true;
                    main.PlayAD(0);
                }
                else
                {
                    main.Tip(NotReady);
                }
                break;
        }
    }

    protected override void OnCreated()
    {
        pagePoint = new Queue<Image>();
        base.OnCreated();
    }

    protected override void OnStarted() => SelectTab(bowl: true);

    protected override void OnActivated()
    {
        if (GameMain.Ins is { } main)
            main.OnADPlayResult += _onResult ??= Ins_OnADPlayResult;
    }

    protected override void OnDeactivated()
    {
        if (GameMain.Ins is { } main && _onResult is not null)
            main.OnADPlayResult -= _onResult;
    }

    /// <summary>The tab of the bowl (or spoon) catalogue comes up: its caption, background and view; the other goes down.</summary>
    public void SelectTab(bool bowl)
    {
        Style(bowl ? btnTexBowl : btnTexSpoon, SelectedCaption, SelectedCaptionSize);
        Style(bowl ? btnTexSpoon : btnTexBowl, OtherCaption, OtherCaptionSize);
        var selected = bowl ? btnImBowl : btnImSpoon;
        var other = bowl ? btnImSpoon : btnImBowl;
        if (btnTabSprites.Length > 1)
        {
            if (selected is not null)
                selected.Sprite = btnTabSprites[1];
            if (other is not null)
                other.Sprite = btnTabSprites[0];
        }
        // The view that goes away first, so the page dots end up counted for the one that shows.
        (bowl ? SpoonSkinView : BowSkinView)?.SetActive(false);
        (bowl ? BowSkinView : SpoonSkinView)?.SetActive(true);
        Raise(selected, TabUpY);
        Raise(other, TabDownY);
        if (other is not null)
            other.Transform.SiblingIndex = 1;
    }

    /// <summary>As many page dots as pages: extra ones from the front are destroyed, missing ones made from the template.</summary>
    public void UpdatePagePointList(int pageCount)
    {
        var d = pagePoint.Count - pageCount;
        for (; d > 0; d--)
            Entity.DestroyImmediate(pagePoint.Dequeue().Entity);
        for (; d < 0 && prePagePoint is not null && pageParent is not null; d++)
        {
            var dot = Entity.Instantiate(prePagePoint, pageParent.Entity);
            dot.SetActive(true);
            dot.Transform.LocalScale = Vector3.One;
            dot.Transform.LocalPosition = Vector3.Zero;
            if (dot.GetComponent<Image>() is { } image)
                pagePoint.Enqueue(image);
        }
        ArrangeDots();
    }

    /// <summary>The dot of <paramref name="pageIndex"/> shows the current-page picture, the others the plain one.</summary>
    public void SwitchToPagePoint(int pageIndex)
    {
        var pictures = GameMain.Ins?.MainCfg.pageSprites;
        if (pictures is not { Length: > 1 })
            return;
        var current = Templates.GameContent.Registry.GetSprite(pictures[1]).Value;
        var plain = Templates.GameContent.Registry.GetSprite(pictures[0]).Value;
        var i = 0;
        foreach (var dot in pagePoint)
        {
            dot.Sprite = i == pageIndex ? current : plain;
            i++;
        }
    }

    /// <summary>Gold won here: 500 after a completed advertisement this shop asked for, once per showing.</summary>
    public void Ins_OnADPlayResult(int id, string key)
    {
        var main = GameMain.Ins;
        if (main is null || !_adAsked || id != 0 || main.ADStatus != ADStatus.GoldAdd500)
            return;
        _adAsked = false;
        if (!string.IsNullOrEmpty(key))
            return;
        main.UserCfg.AddGold(AdGold);
        CoinFlight.Fly(adRect, goldRect, AdCoins);
    }

    private void Style(Text? caption, Color colour, int size)
    {
        if (caption is null)
            return;
        caption.Color = colour;
        caption.FontSize = Math.Max(1, (int)MathF.Round(size * unit));
    }

    private void Raise(Image? tab, float y)
    {
        if (tab?.Entity.GetComponent<RectTransform>() is { } rect)
            rect.TweenAnchorPosY(y * unit, TabTime).LinkTo(this);
    }

    /// <summary>Spreads the dots in a centred row (the template's dots all start at the middle).</summary>
    private void ArrangeDots()
    {
        _dots ??= new List<Image>();
        _dots.Clear();
        _dots.AddRange(pagePoint);
        var spacing = 40f * unit;
        for (var i = 0; i < _dots.Count; i++)
        {
            if (_dots[i].Entity.GetComponent<RectTransform>() is { } rect)
                rect.AnchoredPosition = new Vector2((i - (_dots.Count - 1) * 0.5f) * spacing, 0f);
        }
    }
}
