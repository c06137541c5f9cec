/*
 * Adds nothing to the base wrapper, so a rule's Close leaves the interstitial untouched.
 */
namespace OrvoBasic.AD;

public sealed class ADOuterwear_Interstitial : ADOuterwear
{
}
