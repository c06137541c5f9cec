/*
 * Relies on the base wrapper, whose empty Close leaves a rewarded video running.
 */
namespace OrvoBasic.AD;

public sealed class ADOuterwear_RewardedVideo : ADOuterwear
{
}
