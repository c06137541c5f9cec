/*
 * Numbers the platforms; `GameConst` formats Google's 1 into the ad-rule URL.
 */
namespace Frolim.Game;

public enum PlatformID
{
    Google = 1,
    AppStore = 2,
    TapTap = 3,
}
