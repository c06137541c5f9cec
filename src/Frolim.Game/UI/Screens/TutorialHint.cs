using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Localization;
using Frolim.Engine.Rendering;
using Frolim.Engine.UI;

namespace Frolim.Game;

/// <summary>
/// The first level's teacher on the play screen: a hand pressing where the finger goes, "Hold to roll", until the
/// player holds; then, once the pushed roll is big enough to count and a bowl comes into reach, a hand lifting
/// off, "Let go at the bowl". The goal ("Fill the cone!") stands under the fill bar for the first seconds. It
/// retires once the cone is full; on later levels it is hidden.
/// </summary>
public sealed class TutorialHint : Component
{
    public const string GoalKey = "play.goal";
    public const string HoldKey = "play.hold";
    public const string ReleaseKey = "play.release";

    public const float GoalSeconds = 3.5f;
    public const float GoalFade = 0.4f;

    /// <summary>Distance to a bowl, along the track, from which the release hint shows (a throw lands from 7 to 10 units out).</summary>
    public const float ReleaseFrom = 11f;

    public const float ReleaseTo = 7f;

    public RectTransform? hand;
    public Image? handImage;
    public Text? caption;
    public Entity? captionChip;
    /// <summary>The goal's group, faded rather than switched off: its caption follows the language while it lives.</summary>
    public CanvasGroup? goal;

    [CloneSkip] private List<GlimGetStarItem>? _bowls;
    [CloneSkip] private Vector2 _handHome;
    [CloneSkip] private float _time;
    [CloneSkip] private Step _step = Step.None;

    private enum Step
    {
        None,
        Press,
        Holding,
        Release,
        Done,
    }

    protected override void OnStarted()
    {
        var main = GameMain.Ins;
        if (main is null || main.TaskCfg.CurrentTaskIndex != 0)
        {
            Entity.SetActive(false);
            return;
        }
        _bowls ??= new List<GlimGetStarItem>();
        _bowls.Clear();
        main.GameLogic?.GameTask?.Entity.GetComponentsInChildren(_bowls);
        if (hand is not null)
            _handHome = hand.AnchoredPosition;
        Show(Step.Press);
    }

    protected override void OnFrame(float dt)
    {
        var main = GameMain.Ins;
        var player = main?.GameLogic?.Player;
        if (main is null || player is null || _step == Step.Done)
            return;
        _time += dt;
        if (goal is not null)
            goal.Alpha = Math.Clamp((GoalSeconds - _time) / GoalFade, 0f, 1f);
        if (main.GameLogic!.isWin())
        {
            Show(Step.Done);
            return;
        }
        var roll = player.glimCurlItem;
        var next = player.isHandClick
            ? roll is not null && roll.radius >= 1f && BowlInReach(player.Transform.Position.Z) ? Step.Release : Step.Holding
            : Step.Press;
        Show(next);
        Animate();
    }

    private bool BowlInReach(float z)
    {
        if (_bowls is null)
            return false;
        foreach (var bowl in _bowls)
        {
            if (bowl is null || !bowl.IsAlive || bowl.isOnce)
                continue;
            var ahead = bowl.Transform.Position.Z - z;
            if (ahead <= ReleaseFrom && ahead >= ReleaseTo)
                return true;
        }
        return false;
    }

    private void Show(Step step)
    {
        if (step == _step)
            return;
        _step = step;
        var visible = step is Step.Press or Step.Release;
        hand?.Entity.SetActive(visible);
        captionChip?.SetActive(visible);
        if (step == Step.Done && goal is not null)
            goal.Alpha = 0f;
        if (caption is not null && visible)
            LocalizedText.Bind(caption, step == Step.Press ? HoldKey : ReleaseKey);
    }

    /// <summary>Pressing: the hand dips and swells in time; letting go: it lifts off and fades, over and over.</summary>
    private void Animate()
    {
        if (hand is null)
            return;
        if (_step == Step.Press)
        {
            var press = MathF.Max(0f, MathF.Sin(_time * 5f));
            hand.AnchoredPosition = _handHome - new Vector2(0f, 10f * press);
            hand.Transform.LocalScale = new Vector3(1f - 0.12f * press);
            if (handImage is not null)
                handImage.Color = Color.White;
        }
        else if (_step == Step.Release)
        {
            var lift = _time * 1.6f % 1f;
            hand.AnchoredPosition = _handHome + new Vector2(0f, 50f * lift);
            hand.Transform.LocalScale = Vector3.One;
            if (handImage is not null)
                handImage.Color = Color.White.WithAlpha(1f - lift);
        }
    }
}
