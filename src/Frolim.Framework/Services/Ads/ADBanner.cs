/*
 * Gives banner units a type of their own, adding nothing to ADInPlaceUnit.
 */
namespace OrvoBasic.AD;

public abstract class ADBanner : ADInPlaceUnit
{
}
