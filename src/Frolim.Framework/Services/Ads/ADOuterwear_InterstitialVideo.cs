/*
 * Plays through the base wrapper; a rule's Close does not reach the video.
 */
namespace OrvoBasic.AD;

public sealed class ADOuterwear_InterstitialVideo : ADOuterwear
{
}
