/*
 * Tells closed boxes from opened ones and the advertisement box.
 */
namespace Frolim.Game;

public enum UIReward9BoxStatus
{
    None = 0,
    Open = 1,
    ADEvent = 2,
}
