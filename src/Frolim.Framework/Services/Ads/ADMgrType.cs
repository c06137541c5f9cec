namespace OrvoBasic.AD;

/// <summary>
/// Advertising networks, numbered as the rule file stores them. The enumerator name is the suffix of the
/// network's adapter classes and of its unit list resource. <see cref="Simulated"/> is our desktop test
/// network, present only when switched on.
/// </summary>
public enum ADMgrType
{
    ADMOB = 0,
    AudienceNetwork = 1,
    Mintegral = 2,
    Union = 3,
    TopOn = 4,
    AD4399 = 5,
    IronSource = 6,
    EXTypeAD = 7,
    TencentAD = 8,
    JSAd = 9,
    Sunit = 10,
    Applove = 11,
    Simulated = 12,
}
