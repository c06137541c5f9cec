/*
 * Works the level selector by finding its drawn texts, clicking them and typing, then reads the
 * task index, the store and the game status. OpenFromTheHall comes first in the tests that use the
 * window, since the helpers find things only in what was last drawn. TypeIntoTheField locates the
 * input from the label and leaves it focused, and the update button then applies the text. The
 * parsing rule is also tested alone through UIWG.ParseIndex.
 */
using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Rendering;

namespace Frolim.Game.Tests.UI.Screens.Debug;

/// <summary>The level selector of a --debug run, driven through the hall's "BtnWG" and its immediate-mode window.</summary>
public sealed class LevelSelectorTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    private static ScreensWorld OpenFromTheHall()
    {
        var world = new ScreensWorld(debug: true);
        world.Frames(2);
        Assert.True(world.Tap(UIHall.BtnWG), "the hall offers the debug button in a debug run");
        world.Frames(2);
        Assert.NotNull(world.FindText("关卡索引"));
        return world;
    }

    private static void TypeIntoTheField(ScreensWorld world, string text)
    {
        Rect label = world.FindText("关卡索引")!.Value;
        // The field has no caption to search for, so the click is aimed 40 right of the label's
        // left edge and 30 below its bottom. A change of the window's layout may need new offsets;
        // the next assertion then fails.
        world.Click(new Vector2(label.X + 40f, label.YMax + 30f));
        Assert.True(world.Scene.Gui.WantsKeyboard, "the level field took the keyboard");
        world.TypeOver(text);
    }

    /// <summary>
    /// The number must fit an int: 2147483647 is accepted, 99999999999 is too large and becomes 0.
    /// Spaces around the digits are allowed.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("abc", 0)]
    [InlineData("-5", 0)]
    [InlineData("99999999999", 0)]
    [InlineData(" 7 ", 7)]
    [InlineData("3", 3)]
    [InlineData("29", 29)]
    [InlineData("500", 500)]
    [InlineData("2147483647", int.MaxValue)]
    public void Update_goes_to_the_level_typed_and_anything_else_is_level_0(string typed, int index)
    {
        using var world = OpenFromTheHall();
        TypeIntoTheField(world, typed);

        world.ClickText("更新");
        world.Frames(3);

        Assert.Equal(index, world.Main.TaskCfg.CurrentTaskIndex);
        // The fallback of -1 matches no expected index, so a key that was never written cannot
        // pass for level 0.
        Assert.Equal(index, world.Store.GetInt(TaskCfg.CurrentTaskIndexKey, -1));
        Assert.Equal(SBGameStatus.GameStatus.Hall, world.Status);
        Assert.NotNull(world.Main.GameLogic);
        Assert.NotNull(world.FindText("关卡索引"));
    }

    /// <summary>
    /// Parsing alone keeps -5, while the update button turns it into level 0, so negatives are
    /// dealt with after this step. "1.5" is refused as a whole, not cut to 1, and digits of other
    /// scripts count as no number.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("abc", 0)]
    [InlineData("-5", -5)]
    [InlineData("+12", 12)]
    [InlineData("99999999999", 0)]
    [InlineData("1.5", 0)]
    [InlineData("١٢", 0)]
    [InlineData(null, 0)]
    public void The_field_is_read_as_a_decimal_integer_or_0(string? text, int expected) => Assert.Equal(expected, UIWG.ParseIndex(text));

    [Fact]
    public void Close_closes_the_panel_and_its_window_takes_nothing_after()
    {
        using var world = OpenFromTheHall();

        world.ClickText("关闭");
        world.Frame();

        Assert.Null(world.Main.UIMgr!.GetUIByPath(UIHall.UIWGPath));
        Assert.Null(world.FindText("关卡索引"));
        // A closed window must also stop claiming the pointer, or it would go on blocking presses
        // on the screen beneath.
        Assert.False(world.Scene.Gui.IsPointerOverGui(new Vector2(30f, 140f)));
    }

    [Fact]
    public void Unlock_all_unlocks_every_skin_and_leaves_the_skins_in_use_as_they_are()
    {
        using var world = OpenFromTheHall();
        SkinCfg[] catalogues = world.Main.SkinCfg;
        // One skin is unlocked beforehand, so the button also meets a skin that needs no change.
        catalogues[0].skinStructs[2].IsUnlock = true;
        catalogues[1].CurrentSkinIndex = 0;
        int bowl = catalogues[0].CurrentSkinIndex;

        world.ClickText("解锁所有皮肤");

        Assert.All(catalogues.SelectMany(c => c.skinStructs), skin => Assert.True(skin.IsUnlock, skin.Key));
        Assert.Equal(bowl, catalogues[0].CurrentSkinIndex);
        Assert.Equal(0, catalogues[1].CurrentSkinIndex);
    }

    [Fact]
    public void A_second_press_of_the_debug_button_keeps_one_panel()
    {
        using var world = OpenFromTheHall();

        Assert.True(world.Tap(UIHall.BtnWG) || world.FindText("关卡索引") is not null);
        world.Frames(2);

        // A second panel would draw the same label twice.
        Assert.Single(world.GuiTexts(), t => t == "关卡索引");
    }

    [Fact]
    public void A_press_on_the_window_over_a_hall_button_never_reaches_the_button()
    {
        using var world = OpenFromTheHall();
        Assert.True(world.Screens.TryFindButton(UIHall.BtnSetting, out Vector2 gear));
        Rect window = world.Scene.Gui.GetWindowRect(UIWG.WindowId);
        // Drag the window by its title until it covers the settings gear.
        var grab = new Vector2(window.X + 20f, window.Y + 10f);
        // This is where the window's corner should land. The pointer ends at the same (20, 10)
        // offset from it as at the grab, so with the gear at (500, 100) the corner goes to (480,
        // 60) and the gear lies inside the window.
        Vector2 drop = gear - new Vector2(20f, 40f);
        world.PointerDown(grab);
        world.PointerMove(drop + new Vector2(20f, 10f));
        world.PointerUp(drop + new Vector2(20f, 10f));
        Assert.True(world.Scene.Gui.GetWindowRect(UIWG.WindowId).Contains(gear), "the window now covers the gear");

        world.Click(gear);
        // Ten frames give the settings panel time to appear if the click did get through.
        world.Frames(10);

        Assert.Null(world.Main.UIMgr!.GetUIByPath(PathConst.UISettingPath));
    }

    [Fact]
    public void Typing_a_1_in_the_field_does_not_skip_a_level()
    {
        using var world = OpenFromTheHall();
        int before = world.Main.TaskCfg.CurrentTaskIndex;

        // Empty text is typed only to clear the field and leave the keyboard with it.
        TypeIntoTheField(world, "");
        // A real keystroke brings both a key event and a character, so both are queued; the key
        // must not act on the game while the field has focus.
        world.Scene.Input.QueueKey(Frolim.Engine.Key.Digit1, true);
        world.Scene.Input.QueueText('1');
        world.Frames(3);

        Assert.Equal(before, world.Main.TaskCfg.CurrentTaskIndex);
        Assert.Equal(SBGameStatus.GameStatus.Hall, world.Status);
    }

    [Fact]
    public void Without_debug_the_hall_offers_no_debug_button_and_there_are_no_panels()
    {
        using var world = new ScreensWorld();
        world.Frames(2);

        Assert.False(world.Tap(UIHall.BtnWG));
        Assert.Null(world.Scene.FindRoot(DebugPanels.ObjectName));
        Assert.False(world.Scene.HasGui);
    }
}
