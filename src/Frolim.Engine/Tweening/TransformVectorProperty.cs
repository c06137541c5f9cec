/*
 * Tells a transform's vector properties apart; an unset value means Position, the zero member.
 */
namespace Frolim.Engine.Tweening;

internal enum TransformVectorProperty
{
    Position,
    LocalPosition,
    LocalScale,
    EulerAngles,
    LocalEulerAngles,
}
