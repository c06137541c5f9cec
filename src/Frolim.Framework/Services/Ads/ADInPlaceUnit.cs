namespace OrvoBasic.AD;

/// <summary>
/// Banners and native ads: they report success when shown and again when closed, stay playing in between,
/// and swap in a fresh creative in place, the first right after the first show and later ones at least
/// <see cref="minSwithDur"/> seconds after each load.
/// </summary>
public abstract class ADInPlaceUnit : ADBase
{
    public float minSwithDur = 10f;

    /// <summary>Real time after which the next creative is loaded.</summary>
    public float swithTimer;

    public override void __OnUpdate()
    {
        base.__OnUpdate();
        if (IsPlaying && RealTime > swithTimer)
        {
            swithTimer = float.MaxValue;
            Load();
        }
    }

    public override void OnShow() => __SendResult(null);

    public override void OnClose()
    {
        if (!IsPlaying)
            return;
        base.OnClose();
        __SendResult(null);
    }

    public override void OnLoadOver(string? error)
    {
        base.OnLoadOver(error);
        if (IsPlaying && string.IsNullOrEmpty(error))
        {
            swithTimer = RealTime + minSwithDur;
            RefreshAD();
        }
    }

    public void Close() => OnClose();

    public void RefreshAD() => Play();
}
