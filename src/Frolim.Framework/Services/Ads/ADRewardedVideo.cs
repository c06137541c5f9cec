namespace OrvoBasic.AD;

/// <summary>A rewarded video: success only when the SDK granted the reward before the close.</summary>
public abstract class ADRewardedVideo : ADBase
{
    public const string NotCompletedError = "no play complete";

    /// <summary>The reward was earned in this showing.</summary>
    public bool _complete;

    public void PlayResult(bool complete) => _complete = complete;

    public override void OnClose()
    {
        if (!IsPlaying)
            return;
        base.OnClose();
        __SendResult(_complete ? null : NotCompletedError);
        _complete = false;
    }

    protected override void OnPlayStarting() => _complete = false;
}
