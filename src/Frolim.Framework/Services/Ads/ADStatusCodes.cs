namespace OrvoBasic.AD;

/// <summary>The numeric code of each reward for rewarded-video reporting.</summary>
public static class ADStatusCodes
{
    public static string GetRVADTypeValue(this ADStatus status) => status switch
    {
        ADStatus.GoldAdd500 => "7",
        ADStatus.KEYAdd5 => "5",
        ADStatus.Reward9Box => "6",
        ADStatus.UIOvergGoldx2 => "2",
        ADStatus.SurperTurnTable => "4",
        ADStatus.PlayerRelive => "1",
        _ => "0",
    };
}
