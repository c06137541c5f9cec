using System.Globalization;
using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Localization;
using Frolim.Engine.Rendering;
using Frolim.Engine.Tweening;
using Frolim.Engine.UI;
using OrvoBasic.Common;
using OrvoBasic.UI;

namespace Frolim.Game;

/// <summary>
/// The play screen: the heads-up display of a level and, over the whole screen, the touch surface that steers.
/// A press and a release become <see cref="EventConst.UpdateClick"/>; a drag becomes a steering angle, the
/// horizontal distance from the press scaled by the steering factor. It also stores the cone's drop count into
/// the level, so a level can be won only while this screen is open.
/// </summary>
public sealed class UIPlay : CusUIBase, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public const float SliderTime = 0.5f;
    public const float ScoreTime = 0.8f;
    public const string LevelKey = "play.level";
    public const string ScoreFormat = "<color=#aef3fd>{0}</color>";

    public Image[] keyImgs = [];
    public Sprite?[] keySprites = [];
    public int keyIndex;
    public int getKeyIndex;
    public Image? slider;

    /// <summary>The cone's drops against its scoops: what the end tile checks to decide the level.</summary>
    public Text? coneTex;
    public Text? taskTex;
    public Text? scoreTex;
    public Text? exScoreTex;
    public int exScore;
    public int taskScore;
    public Vector3 lastPos;
    public RectTransform? point;
    public RectTransform? pointMove;

    // Template pictures of the slots, so that a cleared slot shows them again.
    [CloneSkip] private Sprite?[] _emptySlots = [];
    [CloneSkip] private Tween _scoreTween;
    [CloneSkip] private Action<int>? _showExScore;
    [CloneSkip] private SteeringInput? _steering;

    /// <summary>Caught rolls of this level: the level table's running score.</summary>
    public int ScoreCount
    {
        get => GameMain.Ins?.TaskCfg.CurScore ?? 0;
        set
        {
            if (GameMain.Ins is { } main)
                main.TaskCfg.CurScore = value;
        }
    }

    public override void OnButtonClickCallBack(string buttonName, Button button)
    {
    }

    /// <summary>The slot the next flying key aims at; the one after it is taken next (never past the last).</summary>
    public RectTransform? GetCurrentKeyRect()
    {
        if (keyImgs.Length == 0)
            return null;
        var slot = keyImgs[Math.Clamp(getKeyIndex, 0, keyImgs.Length - 1)];
        getKeyIndex = Math.Min(getKeyIndex + 1, LastSlot);
        return slot?.RectTransform;
    }

    private int LastSlot => Math.Min(2, Math.Max(keyImgs.Length - 1, 0));

    protected override void OnCreated()
    {
        base.OnCreated();
        _emptySlots = new Sprite?[keyImgs.Length];
        for (var i = 0; i < keyImgs.Length; i++)
            _emptySlots[i] = keyImgs[i]?.Sprite;
    }

    protected override void OnActivated()
    {
        var away = new Vector2(0f, 10000f);
        if (point is not null)
            point.AnchoredPosition = away;
        if (pointMove is not null)
            pointMove.AnchoredPosition = away;
        EventDispatch.RegisterReceiver<int>(EventConst.UpdateDropCount, OnUpdateDropCount);
        EventDispatch.RegisterReceiver<int>(EventConst.UpdateTaskScore, OnUpdateTaskScore);
        EventDispatch.RegisterReceiver<int>(EventConst.EXUpdateScore, OnUpdateEXScore);
        EventDispatch.RegisterReceiver<int>(EventConst.UpdateKeyCount, OnUpdateKeyCount);
    }

    protected override void OnDeactivated()
    {
        EventDispatch.UnRegisterReceiver<int>(EventConst.UpdateTaskScore, OnUpdateTaskScore);
        EventDispatch.UnRegisterReceiver<int>(EventConst.UpdateDropCount, OnUpdateDropCount);
        EventDispatch.UnRegisterReceiver<int>(EventConst.EXUpdateScore, OnUpdateEXScore);
        EventDispatch.UnRegisterReceiver<int>(EventConst.UpdateKeyCount, OnUpdateKeyCount);
        _steering?.Reset();
    }

    protected override void OnStarted()
    {
        var main = GameMain.Ins;
        if (main is null)
            return;
        if (taskTex is not null)
            LocalizedText.Bind(taskTex, LevelKey, main.TaskCfg.CurrentTaskIndexStr);
        taskScore = main.TaskCfg.GetCurrentTaskCfg().TaskScore;
        exScore = main.UserCfg.Score;
        WriteScoreCount();
        WriteExScore();
        WriteCone(main.GameLogic);
        InitKey(main.UserCfg.UserKeyCount);
    }

    private void InitKey(int held)
    {
        var k = Math.Clamp(held, 0, 3);
        for (var i = 0; i < k && i < keyImgs.Length; i++)
            ShowKey(i, held: true);
        keyIndex = getKeyIndex = Math.Min(k, LastSlot);
    }

    public void OnUpdateTaskScore(int points)
    {
        if (GameMain.Ins is not { } main)
            return;
        main.UserCfg.IceBallCount += 1;
        ScoreCount += points;
        WriteScoreCount();
    }

    public void OnUpdateDropCount(int drops)
    {
        if (GameMain.Ins?.GameLogic is not { } level)
            return;
        level.CurrentDropCount = drops;
        WriteCone(level);
        var total = level.IceCream?.TotalCount ?? 0;
        if (slider is null || total <= 0)
            return;
        slider.TweenFillAmount((float)drops / total, SliderTime).LinkTo(this);
    }

    public void OnUpdateEXScore(int points)
    {
        if (GameMain.Ins is not { } main)
            return;
        main.UserCfg.Score += points;
        // A new count starts from the number shown, so the display never jumps back.
        _scoreTween.Kill();
        _showExScore ??= value =>
        {
            exScore = value;
            WriteExScore();
        };
        _scoreTween = TweenEngine.Of(Entity.Scene!).Value(exScore, main.UserCfg.Score, ScoreTime, _showExScore).LinkTo(this);
    }

    public void OnUpdateKeyCount(int count)
    {
        if (keyImgs.Length == 0)
            return;
        if (count <= 0)
        {
            for (var i = 0; i < keyImgs.Length; i++)
                ShowKey(i, held: false);
            keyIndex = getKeyIndex = 0;
            return;
        }
        keyIndex = Math.Min(Math.Max(count - 1, 0), LastSlot);
        ShowKey(keyIndex, held: true);
    }

    private void ShowKey(int slot, bool held)
    {
        if (slot >= keyImgs.Length || keyImgs[slot] is not { } image)
            return;
        if (held && keySprites.Length > 1)
            image.Sprite = keySprites[1];
        else if (!held && slot < _emptySlots.Length)
            image.Sprite = _emptySlots[slot];
    }

    private void WriteScoreCount()
    {
        if (scoreTex is not null)
            scoreTex.Value = string.Format(CultureInfo.InvariantCulture, ScoreFormat, ScoreCount) + "/" + taskScore.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The drops the level has counted against the cone's scoops; mint once the cone is full enough to win.</summary>
    private void WriteCone(GameLogic? level)
    {
        if (coneTex is null || level is null)
            return;
        var total = level.IceCream?.TotalCount ?? 0;
        coneTex.Value = ConeText(level.CurrentDropCount, total);
        coneTex.Color = level.isWin() ? UIStyle.UIPalette.Mint : Color.White;
    }

    public static string ConeText(int drops, int total) => NumberText.Of(drops) + "/" + NumberText.Of(total);

    private void WriteExScore()
    {
        if (exScoreTex is not null)
            exScoreTex.SetNumber(exScore);
    }

    private SteeringInput Steering => _steering ??= new SteeringInput(() => GameMain.Ins!.otherCfg.PlayerRotationMutiply);

    public void OnPointerDown(PointerEventData eventData)
    {
        if (Steering.IsPressed)
            return;
        Steering.OnPointerDown(eventData.PointerId, eventData.Position);
        lastPos = new Vector3(Steering.DownPosition, 0f);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (GameMain.Ins is not null)
            Steering.OnDrag(eventData.PointerId, eventData.Position);
    }

    public void OnPointerUp(PointerEventData eventData) => Steering.OnPointerUp(eventData.PointerId);
}
