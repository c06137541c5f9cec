namespace OrvoBasic.AD;

/// <summary>Life-cycle statistics a unit reports through its manager.</summary>
public static class ADStatisticCode
{
    public const int LoadStarted = 0;
    public const int LoadSucceeded = 1;
    public const int PlayStarted = 2;
    public const int ResultSucceeded = 3;
}
