/*
 * Turns calls on a transform into tweens by choosing an accessor and an end value and handing both
 * to a tween engine. The public methods go through Vector, Axis, Rotate or Shake, or straight to
 * the engine for quaternions, and all of these get the engine from EngineFor. When there is no
 * engine the tween methods return a default Tween and KillTweens returns 0, so callers need no
 * check of their own. The start value is not read here: the accessor's Get takes it once the tween
 * starts, after any delay.
 */
using System.Numerics;

namespace Frolim.Engine.Tweening;

/// <summary>
/// Tween shortcuts on transforms. They run on the tween engine of the transform's scene (added to the scene
/// on first use) and die, without completing, with the transform's entity. Rotations take Euler angles in
/// degrees in the engine's order (Z, then X, then Y).
/// </summary>
public static class TransformTweens
{
    /// <summary>
    /// The end is a world position, while the LocalMove variants write the position relative to the
    /// parent.
    /// </summary>
    public static Tween TweenMove(this Transform transform, Vector3 end, float duration) =>
        Vector(transform, TransformVectorProperty.Position, end, duration);

    public static Tween TweenLocalMove(this Transform transform, Vector3 end, float duration) =>
        Vector(transform, TransformVectorProperty.LocalPosition, end, duration);

    /// <summary>
    /// The single-axis moves exist only for local position, and they can run together on different
    /// axes because each write keeps the other two.
    /// </summary>
    public static Tween TweenLocalMoveX(this Transform transform, float end, float duration) =>
        Axis(transform, TransformVectorProperty.LocalPosition, 0, end, duration);

    public static Tween TweenLocalMoveY(this Transform transform, float end, float duration) =>
        Axis(transform, TransformVectorProperty.LocalPosition, 1, end, duration);

    public static Tween TweenLocalMoveZ(this Transform transform, float end, float duration) =>
        Axis(transform, TransformVectorProperty.LocalPosition, 2, end, duration);

    public static Tween TweenScale(this Transform transform, Vector3 end, float duration) =>
        Vector(transform, TransformVectorProperty.LocalScale, end, duration);

    /// <summary>
    /// Puts the one number on all three axes, so 2 ends at (2, 2, 2) whatever the proportions were
    /// at the start.
    /// </summary>
    public static Tween TweenScale(this Transform transform, float end, float duration) =>
        Vector(transform, TransformVectorProperty.LocalScale, new Vector3(end), duration);

    public static Tween TweenScaleX(this Transform transform, float end, float duration) =>
        Axis(transform, TransformVectorProperty.LocalScale, 0, end, duration);

    public static Tween TweenScaleY(this Transform transform, float end, float duration) =>
        Axis(transform, TransformVectorProperty.LocalScale, 1, end, duration);

    public static Tween TweenScaleZ(this Transform transform, float end, float duration) =>
        Axis(transform, TransformVectorProperty.LocalScale, 2, end, duration);

    /// <summary>
    /// World rotation to <paramref name="euler"/>: the shortest way, through the Euler angles themselves
    /// (<see cref="RotationPath.FullTurns"/>: from the current angles read back in [0, 360), so a target of
    /// -1800 turns five times and more), or by adding the angles around the own axes.
    /// </summary>
    public static Tween TweenRotate(this Transform transform, Vector3 euler, float duration,
        RotationPath path = RotationPath.Shortest) =>
        Rotate(transform, euler, duration, path, local: false);

    /// <summary>
    /// The local flag matters for Shortest and FullTurns only; with AddLocal this gives the same
    /// tween as TweenRotate.
    /// </summary>
    public static Tween TweenLocalRotate(this Transform transform, Vector3 euler, float duration,
        RotationPath path = RotationPath.Shortest) =>
        Rotate(transform, euler, duration, path, local: true);

    /// <summary>
    /// Takes no path: a quaternion holds an orientation and not a number of turns, so this uses the
    /// same accessor as RotationPath.Shortest.
    /// </summary>
    public static Tween TweenRotate(this Transform transform, Quaternion end, float duration) =>
        EngineFor(transform)?.To(new TransformRotationAccessor(transform, local: false), end, duration) ?? default;

    public static Tween TweenLocalRotate(this Transform transform, Quaternion end, float duration) =>
        EngineFor(transform)?.To(new TransformRotationAccessor(transform, local: true), end, duration) ?? default;

    /// <summary>Shakes the local position; see <see cref="TweenEngine.Shake{TAccess}"/>.</summary>
    public static Tween TweenShakePosition(this Transform transform, float duration, float strength = 1f,
        int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, TransformVectorProperty.LocalPosition, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>
    /// Strength scales the swing per axis, so (0.5, 0, 0) shakes along x only and leaves y and z at
    /// their start values.
    /// </summary>
    public static Tween TweenShakePosition(this Transform transform, float duration, Vector3 strength,
        int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, TransformVectorProperty.LocalPosition, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Shakes the local scale around its value at start; it ends exactly there.</summary>
    public static Tween TweenShakeScale(this Transform transform, float duration, float strength = 1f,
        int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, TransformVectorProperty.LocalScale, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static Tween TweenShakeScale(this Transform transform, float duration, Vector3 strength,
        int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, TransformVectorProperty.LocalScale, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Shakes the local Euler angles; <paramref name="strength"/> in degrees.</summary>
    public static Tween TweenShakeRotation(this Transform transform, float duration, Vector3 strength,
        int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, TransformVectorProperty.LocalEulerAngles, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Kills the tweens on this transform's entity (or owned by it); returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) =>
        EngineFor(transform)?.KillTarget(transform.Entity, complete) ?? 0;

    /// <summary>
    /// Writes all three components on every update, so a single-axis tween running on the same
    /// property is overwritten, or overwrites its one axis, depending on which is applied last.
    /// </summary>
    private static Tween Vector(Transform transform, TransformVectorProperty property, Vector3 end, float duration) =>
        EngineFor(transform)?.To(new TransformVectorAccessor(transform, property), end, duration) ?? default;

    /// <summary>
    /// The axis is an index into the vector: 0 for x, 1 for y, 2 for z. Set reads the current
    /// vector, replaces that component and writes it back: with (1, 2, 3) and axis 1, a value of 5
    /// gives (1, 5, 3).
    /// </summary>
    private static Tween Axis(Transform transform, TransformVectorProperty property, int axis, float end, float duration) =>
        EngineFor(transform)?.To(new TransformAxisAccessor(transform, property, axis), end, duration) ?? default;

    /// <summary>
    /// The path decides what is interpolated: Euler angles, a turn added to the start rotation, or
    /// a quaternion.
    /// </summary>
    private static Tween Rotate(Transform transform, Vector3 euler, float duration, RotationPath path, bool local)
    {
        var engine = EngineFor(transform);
        if (engine is null)
            return default;
        // Take a y angle of 720 from a start of 0. FullTurns interpolates the number, passing 360
        // halfway with a linear ease, and so turns twice. AddLocal animates a turn from zero to
        // 720 on top of the rotation captured at start. The default case converts the angles to a
        // quaternion first, where 720 is the same orientation as 0, so whole turns are lost.
        return path switch
        {
            RotationPath.FullTurns => engine.To(new TransformVectorAccessor(transform,
                local ? TransformVectorProperty.LocalEulerAngles : TransformVectorProperty.EulerAngles), euler, duration),
            RotationPath.AddLocal => engine.To(new TransformLocalTurnAccessor(transform), euler, duration),
            _ => engine.To(new TransformRotationAccessor(transform, local), EulerAngles.ToQuaternion(euler), duration),
        };
    }

    /// <summary>
    /// The shake writes its start value plus an offset, so other changes to the property during the
    /// shake are overwritten. Its swing count is vibrato times duration, rounded, and at least 2:
    /// vibrato 10 over 0.5 seconds gives 5.
    /// </summary>
    private static Tween Shake(Transform transform, TransformVectorProperty property, float duration, Vector3 strength,
        int vibrato, float randomness, bool fadeOut) =>
        EngineFor(transform)?.Shake(new TransformVectorAccessor(transform, property), duration, strength, vibrato,
            randomness, fadeOut) ?? default;

    private static TweenEngine? EngineFor(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        // The entity's own scene comes first, so a tween on an object outside the current scene
        // still runs with that object's scene.
        var scene = transform.Entity.Scene ?? Scene.Current;
        if (scene is not null)
            return TweenEngine.Of(scene);
        // Having no scene is logged and not thrown, unlike a null transform, so game code carries
        // on without the animation.
        EngineLog.Error("No tween started on " + transform.Entity.Path + ": it is in no scene and there is no current scene.");
        return null;
    }
}
