/*
 * Tests the box that shows short floating messages: its layer, the limit on copies, the rise, the
 * removal and the reuse of message objects. The constructor builds a message template by hand and
 * creates the box through UIMgr, as a panel. Tests then call the box, move the fixture's clock and
 * read the visible messages through Showing. A message that has run out stays as an inactive child
 * and serves the next call.
 */
using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.UI;
using OrvoBasic.UI;
using Frolim.Framework.Tests.UI;

namespace Frolim.Game.Tests.UI.Screens;

public sealed class UISimpleMsgTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly UiFixture _ui = new();
    private readonly UISimpleMsg _box;

    public UISimpleMsgTests()
    {
        // The message needs an Image and a child with a Text, and it is set on the loaded template
        // before CreateUIByPath, so that the box made from that template has something to show.
        var message = Entity.CreateDetached("SimpleMsg");
        message.AddComponent<RectTransform>();
        message.AddComponent<Image>();
        new Entity("Text", message).AddComponent<Text>();
        _ui.Template<UISimpleMsg>("Game/UI/UISimpleMsg");
        var template = Resources.Load<Entity>("Game/UI/UISimpleMsg")!;
        template.GetComponent<UISimpleMsg>()!.preSimpleMsg = message;
        _box = new UIMgr(_ui.Assets).CreateUIByPath<UISimpleMsg>("Game/UI/UISimpleMsg")!;
    }

    public void Dispose()
    {
        // The UI goes first, while the isolated slots it was built in are still in place.
        _ui.Dispose();
        _isolated.Dispose();
    }

    /// <summary>
    /// Size 50, a rise of 50 units, half a second and at most one copy of the same text.
    /// </summary>
    private void Tip(string text) => _box.ShowSimpleMsg(text, 50, 50, 0.5f, 1);

    private List<(string Text, float Y, int Size)> Showing()
    {
        var shown = new List<(string, float, int)>();
        for (var i = 0; i < _box.Transform.ChildCount; i++)
        {
            var child = _box.Transform.GetChild(i).Entity;
            // Used-up messages remain as inactive children, so counting the children alone would
            // give too many.
            if (!child.ActiveSelf)
                continue;
            var text = child.GetComponentInChildren<Text>()!;
            shown.Add((text.Value, child.Transform.LocalPosition.Y, text.FontSize));
        }
        return shown;
    }

    [Fact]
    public void The_box_is_a_top_layer_panel()
    {
        Assert.Equal(UIType.TopUI, _box.UIType);
        Assert.Equal("TopUI", _box.Entity.Parent!.Name);
    }

    /// <summary>
    /// The second call at 0.2 seconds must not restart the time. The message is still there at 0.45
    /// and gone at 0.55, whereas a restart would keep it until 0.7.
    /// </summary>
    [Fact]
    public void A_repeated_text_shows_once_and_vanishes_half_a_second_after_the_first_call()
    {
        Tip("AD is Not Ready");
        _ui.Frames(0.2f);
        Tip("AD is Not Ready");
        Assert.Single(Showing());

        _ui.Frames(0.25f);
        Assert.Single(Showing());
        _ui.Frames(0.1f);
        Assert.Empty(Showing());

        // Once the message has gone, the same text may be shown again.
        Tip("AD is Not Ready");
        Assert.Single(Showing());
    }

    [Fact]
    public void Different_texts_show_together_each_rising_fifty_units()
    {
        Tip("AD is Not Ready");
        Tip("Insufficient Balance");
        // At 0.45 of 0.5 seconds an even rise has covered 45 of the 50 units, which is the lower
        // bound below.
        _ui.Frames(0.45f);

        var shown = Showing();
        Assert.Equal(2, shown.Count);
        Assert.All(shown, s => Assert.InRange(s.Y, 45f, 50f));
    }

    [Fact]
    public void A_vanished_message_object_is_reused_with_the_new_text_and_size()
    {
        Tip("Key is not enough");
        var first = _box.Transform.GetChild(0).Entity;
        // Longer than the half second of the message, so its object is free for reuse.
        _ui.Frames(0.6f);

        _box.ShowSimpleMsg("AD is not ready", 36, 50, 0.5f, 1);

        Assert.Equal(1, _box.Transform.ChildCount);
        Assert.Same(first, _box.Transform.GetChild(0).Entity);
        var shown = Assert.Single(Showing());
        // Height 0 and size 36 show that the old rise and font size do not carry over.
        Assert.Equal(("AD is not ready", 0f, 36), shown);
    }

    [Fact]
    public void A_count_above_one_allows_that_many_copies()
    {
        _box.ShowSimpleMsg("x", 50, 50, 0.5f, 2);
        _box.ShowSimpleMsg("x", 50, 50, 0.5f, 2);
        // The third call goes over the limit of two and adds nothing.
        _box.ShowSimpleMsg("x", 50, 50, 0.5f, 2);
        Assert.Equal(2, Showing().Count);
    }

    [Fact]
    public void The_pulse_forms_place_the_message_and_remove_it_after_their_wait()
    {
        _box.ShowSimpleMsgAinmainTwo("pulse", 40, Frolim.Engine.Rendering.Color.Red, 10f, 20f);
        var obj = _box.Transform.GetChild(0).Entity;
        Assert.Equal(new Vector3(10, 20, 0), obj.Transform.LocalPosition);
        // The checks fall at 1.1, 2.1 and 2.25 seconds, so the message has to go between the last
        // two.
        _ui.Frames(1.1f);
        Assert.Single(Showing());
        _ui.Frames(1.0f);
        Assert.Single(Showing());
        _ui.Frames(0.15f);
        Assert.Empty(Showing());
        // The pulse changes the scale, which must be back at one before the object is used for
        // another message.
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);

        _box.ShowSimpleMsgAinmainThree("three", 40, Frolim.Engine.Rendering.Color.Red, 30f);
        // This form lasts longer: still shown at 3.2 seconds and gone by 3.4.
        _ui.Frames(3.2f);
        Assert.Single(Showing());
        _ui.Frames(0.2f);
        Assert.Empty(Showing());
    }
}
