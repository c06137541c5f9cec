/*
 * Drives PointerSampler with hand-made mouse readings and checks which pointer events the scene's
 * input shows in the next frame. Poll feeds one reading and can run several times between frames;
 * Frame then advances the manual clock, runs the scene and copies that frame's events into the
 * list the tests compare. The scene belongs to process-wide state, so it is built after the
 * isolation starts and cleared before it ends.
 */
using System.Numerics;
using Frolim.Desktop.Window;
using Frolim.Engine;

namespace Frolim.Desktop.Tests.Window;

/// <summary>Readings of the mouse taken between frames reach the next frame as pointer events, in order.</summary>
public sealed class PointerSamplerTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly ManualClock _clock = new();
    private readonly Scene _scene;
    private readonly PointerSampler _sampler = new();
    private readonly List<PointerEvent> _seen = new();

    public PointerSamplerTests() => _scene = new Scene(_clock);

    public void Dispose()
    {
        _scene.Clear();
        _isolated.Dispose();
    }

    private void Frame()
    {
        _clock.Advance(1.0 / 60.0);
        _scene.RunFrame();
        // Emptied first, so an assertion sees the events of the latest frame alone and not those
        // of earlier ones.
        _seen.Clear();
        _seen.AddRange(_scene.Input.PointerEvents);
    }

    private void Poll(bool pressed, bool held, bool released, float x) => _sampler.Sample(_scene.Input, pressed, held, released, new Vector2(x, 500f));

    [Fact]
    public void A_press_and_release_between_two_frames_is_one_tap_in_the_next_frame()
    {
        Poll(pressed: false, held: false, released: false, 100f);
        Poll(pressed: true, held: true, released: false, 100f);
        // A held reading at the same position adds no Move, which is why the tap comes out as just
        // Down and Up.
        Poll(pressed: false, held: true, released: false, 100f);
        Poll(pressed: false, held: false, released: true, 100f);
        Poll(pressed: false, held: false, released: false, 100f);

        Frame();

        Assert.Equal([PointerPhase.Down, PointerPhase.Up], _seen.Select(e => e.Phase));
        Assert.False(_scene.Input.PointerHeld);
    }

    [Fact]
    public void A_hold_across_frames_keeps_its_order_down_moves_then_up()
    {
        Poll(pressed: true, held: true, released: false, 100f);
        Poll(pressed: false, held: true, released: false, 120f);
        Frame();
        Assert.Equal([(PointerPhase.Down, 100f), (PointerPhase.Move, 120f)], _seen.Select(e => (e.Phase, e.Position.X)));
        Assert.True(_scene.Input.PointerHeld);

        Poll(pressed: false, held: true, released: false, 120f);
        Frame();
        Assert.Empty(_seen);

        // A release and a new press fall between the same two frames. Both must survive in order,
        // and the button counts as held afterwards because the last reading was a press.
        Poll(pressed: false, held: true, released: false, 140f);
        Poll(pressed: false, held: false, released: true, 150f);
        Poll(pressed: true, held: true, released: false, 300f);
        Frame();
        Assert.Equal([(PointerPhase.Move, 140f), (PointerPhase.Up, 150f), (PointerPhase.Down, 300f)], _seen.Select(e => (e.Phase, e.Position.X)));
        Assert.True(_scene.Input.PointerHeld);
    }
}
