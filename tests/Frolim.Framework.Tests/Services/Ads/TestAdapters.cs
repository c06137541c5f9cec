namespace OrvoBasic.AD;

// Test networks, found by class name like any adapter. Their units never answer on their own:
// each test answers for the SDK by calling OnLoadOver / OnShow / OnClose itself.

public sealed class ADMgr_ADMOB : ADMgr
{
    public readonly List<bool> Pauses = new();

    public override void OnApplicationPause(bool isPaused) => Pauses.Add(isPaused);
}

public sealed class ADRewardedVideo_ADMOB : ADRewardedVideo
{
    public int LoadCalls;
    public int PlayCalls;

    public override void __LoadInner() => LoadCalls++;

    public override void __PlayInner() => PlayCalls++;

    public void SendResultFromAnyThread(string? error) => __SendResult(error);
}

public sealed class ADInterstitial_ADMOB : ADInterstitial
{
    public int LoadCalls;
    public int PlayCalls;

    public override void __LoadInner() => LoadCalls++;

    public override void __PlayInner() => PlayCalls++;
}

public sealed class ADBanner_ADMOB : ADBanner
{
    public int LoadCalls;
    public int PlayCalls;

    public override void __LoadInner() => LoadCalls++;

    public override void __PlayInner() => PlayCalls++;
}

/// <summary>A network whose manager cannot be constructed.</summary>
public sealed class ADMgr_AudienceNetwork : ADMgr
{
    public ADMgr_AudienceNetwork() => throw new InvalidOperationException("no SDK on this device");
}

/// <summary>A network whose manager exists but whose rewarded unit cannot be constructed.</summary>
public sealed class ADMgr_Mintegral : ADMgr
{
}

public sealed class ADRewardedVideo_Mintegral : ADRewardedVideo
{
    public ADRewardedVideo_Mintegral() => throw new InvalidOperationException("broken adapter");

    public override void __LoadInner()
    {
    }

    public override void __PlayInner()
    {
    }
}

public sealed class ADNative_ADMOB : ADNative
{
    public int PlayCalls;

    public override void __LoadInner()
    {
    }

    public override void __PlayInner() => PlayCalls++;
}
