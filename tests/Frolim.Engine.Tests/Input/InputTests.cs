/*
 * Checks how queued keys, text and pointer events turn into the state read during a frame. A test
 * queues events, runs a frame through the fixture and reads the results: event lists last for that
 * one frame, while held keys and pointer positions stay until something changes them. The last
 * test adds a claimant, which takes events away before ordinary readers see them.
 */
using System.Numerics;

namespace Frolim.Engine.Tests.Input;

/// <summary>Queued host input becomes the next frame's keys and pointer events.</summary>
public sealed class InputTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly Core.SceneFixture _f = new();

    public void Dispose()
    {
        _f.Dispose();
        _isolated.Dispose();
    }

    /// <summary>
    /// The type is written Engine.Input because plain Input, used as a type, would resolve to this
    /// test namespace.
    /// </summary>
    private Engine.Input Input => _f.Scene.Input;

    /// <summary>Events queued before each frame ("d" down, "u" up, "-" nothing), then held/down/up read in that frame.</summary>
    [Theory]
    [InlineData("d,-,u,-", "H D,H,U,-")]
    [InlineData("du,-", "DU,-")]
    [InlineData("d,d,u", "H D,H,U")]
    [InlineData("u,-", "-,-")]
    [InlineData("dud,u", "H DU,U")]
    public void Keys_go_down_stay_held_and_come_up_one_frame_at_a_time(string queued, string expected)
    {
        // For "dud,u" the first frame sees a press, a release and a second press, so it reads
        // held, down and up at once: "H DU". The next frame has only the release: "U". A second
        // "d" on a held key is no new press, and a "u" without a press does nothing.
        var seen = new List<string>();
        foreach (var frame in queued.Split(','))
        {
            foreach (var c in frame)
            {
                if (c != '-')
                    Input.QueueKey(Key.Space, c == 'd');
            }
            _f.Frame();
            // Down and up are read separately from held, so a key pressed and released between two
            // frames still shows as "DU". The space after H is trimmed when nothing follows.
            var state = (Input.GetKey(Key.Space) ? "H " : "") + (Input.GetKeyDown(Key.Space) ? "D" : "") + (Input.GetKeyUp(Key.Space) ? "U" : "");
            seen.Add(state.Length == 0 ? "-" : state.TrimEnd());
        }

        Assert.Equal(expected, string.Join(",", seen));
    }

    [Theory]
    [InlineData(Key.None)]
    [InlineData((Key)(-1))]
    [InlineData((Key)10_000)]
    public void A_key_outside_the_table_is_ignored_and_reads_as_up(Key key)
    {
        // Queueing and reading are both tried with the value, since either could index outside the
        // table.
        Input.QueueKey(key, true);
        _f.Frame();

        Assert.False(Input.GetKey(key));
        Assert.False(Input.GetKeyDown(key));
        Assert.False(Input.GetKeyUp(key));
    }

    [Fact]
    public void Pointer_events_arrive_in_order_for_one_frame_and_only_the_primary_pointer_sets_the_held_state()
    {
        Input.QueuePointerDown(new Vector2(10, 20));
        // Pointer 1 appears in the event list but must not move PointerPosition, which follows
        // pointer 0, the default id.
        Input.QueuePointerDown(new Vector2(300, 400), pointerId: 1);
        Input.QueuePointerMove(new Vector2(15, 25));
        _f.Frame();

        Assert.Equal(
            [
                new PointerEvent(PointerPhase.Down, 0, new Vector2(10, 20)),
                new PointerEvent(PointerPhase.Down, 1, new Vector2(300, 400)),
                new PointerEvent(PointerPhase.Move, 0, new Vector2(15, 25)),
            ],
            Input.PointerEvents);
        Assert.True(Input.PointerHeld);
        Assert.Equal(new Vector2(15, 25), Input.PointerPosition);

        Input.QueuePointerUp(new Vector2(300, 400), pointerId: 1);
        _f.Frame();
        // Lifting pointer 1 does not end the hold, because pointer 0 is still down.
        Assert.True(Input.PointerHeld);

        Input.QueuePointerUp(new Vector2(16, 26));
        _f.Frame();
        Assert.False(Input.PointerHeld);

        _f.Frame();
        // A frame without events has an empty list, yet the position of the last release remains.
        Assert.Empty(Input.PointerEvents);
        Assert.Equal(new Vector2(16, 26), Input.PointerPosition);
    }

    [Fact]
    public void Events_queued_from_another_thread_during_a_frame_all_arrive_by_the_next()
    {
        const int count = 5000;
        var producer = new Thread(() =>
        {
            for (var i = 0; i < count; i++)
                Input.QueuePointerMove(new Vector2(i, 0));
        });
        var received = 0;
        producer.Start();
        // Frames take events out while the other thread is still adding them, so one lost or
        // delivered twice at the hand-over would change the total.
        while (producer.IsAlive)
        {
            _f.Frame();
            received += Input.PointerEvents.Count;
        }
        producer.Join();
        // Events may have been queued after the loop's last frame. Once Join returns nothing more
        // can come, so this frame collects the rest.
        _f.Frame();
        received += Input.PointerEvents.Count;

        Assert.Equal(count, received);
    }

    [Fact]
    public void Typed_text_arrives_as_code_points_in_order_without_control_characters()
    {
        // The line feed, 0x08, 0x7F and 0x9B are control characters, 0xD800 is a lone surrogate
        // and 0x110000 lies above the last code point, 0x10FFFF. Those six are dropped and the
        // other four keep their order.
        foreach (int c in new[] { 'a', 0x5173, 0x1F600, '\n', 0x08, 0x7F, 0x9B, 0xD800, 0x110000, 'b' })
            Input.QueueText(c);
        _f.Frame();

        Assert.Equal([(int)'a', 0x5173, 0x1F600, (int)'b'], Input.TypedText);
        _f.Frame();
        Assert.Empty(Input.TypedText);
    }

    [Fact]
    public void A_repeating_key_is_a_stroke_but_not_a_new_press()
    {
        Input.QueueKey(Key.Left, true);
        // The first press gets a frame of its own, so the strokes checked below come from the
        // repeats alone.
        _f.Frame();
        Input.QueueKeyRepeat(Key.Left);
        Input.QueueKeyRepeat(Key.Left);
        _f.Frame();

        Assert.Equal([new KeyStroke(Key.Left, true), new KeyStroke(Key.Left, true)], Input.KeyStrokes);
        Assert.False(Input.GetKeyDown(Key.Left));
        Assert.True(Input.GetKey(Key.Left));
    }

    [Fact]
    public void The_hover_position_is_the_last_one_reported()
    {
        Input.QueueHover(new Vector2(1, 2));
        Input.QueueHover(new Vector2(3, 4));
        _f.Frame();
        // A second frame with no hover report shows that the position is kept.
        _f.Frame();

        Assert.Equal(new Vector2(3, 4), Input.HoverPosition);
    }

    /// <summary>
    /// Takes pointer events left of x = 100, and the keyboard whenever the test switches that on.
    /// </summary>
    private sealed class Claimant : IInputClaimant
    {
        public bool ClaimsKeyboard { get; set; }

        public bool ClaimPointer(in PointerEvent e) => e.Position.X < 100;
    }

    [Fact]
    public void A_claimant_takes_its_events_out_of_the_frame_and_the_held_state()
    {
        var claimant = new Claimant { ClaimsKeyboard = true };
        Input.Claimant = claimant;
        Input.QueuePointerDown(new Vector2(50, 0));
        Input.QueuePointerDown(new Vector2(150, 0), pointerId: 1);
        Input.QueueKey(Key.Space, true);
        Input.QueueKey(Key.F3, true);
        _f.Frame();

        Assert.Equal([new PointerEvent(PointerPhase.Down, 0, new Vector2(50, 0))], Input.ClaimedPointerEvents);
        Assert.Equal([new PointerEvent(PointerPhase.Down, 1, new Vector2(150, 0))], Input.PointerEvents);
        // Pointer 0 went to the claimant, and pointer 1 does not set the held state.
        Assert.False(Input.PointerHeld);
        Assert.False(Input.GetKeyDown(Key.Space));
        // F3 still gets through while the keyboard is claimed, unlike Space; IsHeld below reports
        // the physical key whether claimed or not.
        Assert.True(Input.GetKeyDown(Key.F3));
        Assert.True(Input.IsHeld(Key.Space));

        // Space was not released in between, so GetKey reports it again without a new press.
        claimant.ClaimsKeyboard = false;
        _f.Frame();
        Assert.True(Input.GetKey(Key.Space));
    }
}
