using System.Numerics;
using Frolim.Engine;

namespace Frolim.Game.Autoplay;

/// <summary>
/// One simulated finger on the scene's input queue, as the host feeds real touches: a press, drags while down,
/// a release. Events queued now are read at the start of the next frame.
/// </summary>
public sealed class AutoplayFinger
{
    private readonly Input _input;
    private Vector2 _pressAt;
    private Vector2 _at;

    public AutoplayFinger(Input input) => _input = input ?? throw new ArgumentNullException(nameof(input));

    public bool IsDown { get; private set; }

    public void Press(Vector2 screen)
    {
        if (IsDown)
            Release();
        _pressAt = _at = screen;
        IsDown = true;
        _input.QueuePointerDown(screen);
    }

    /// <summary>Moves a held finger to <paramref name="dx"/> pixels right of where it went down; nothing when up or unmoved.</summary>
    public void DragTo(float dx)
    {
        if (!IsDown)
            return;
        var target = new Vector2(_pressAt.X + dx, _pressAt.Y);
        if (Vector2.DistanceSquared(target, _at) < 0.01f)
            return;
        _at = target;
        _input.QueuePointerMove(target);
    }

    public void Release()
    {
        if (!IsDown)
            return;
        IsDown = false;
        _input.QueuePointerUp(_at);
    }
}
