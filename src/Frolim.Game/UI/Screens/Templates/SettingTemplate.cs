/*
 * Builds the settings screen and gives UISetting its toggles, dropdown, version label and done
 * button. Build lays out the rows from the top down by lowering one running y, calling Switch
 * three times and Language once. Each helper wires its own control and returns the component that
 * the panel keeps. The controls' current values are not set here.
 */
using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Rendering;
using Frolim.Engine.UI;
using Frolim.Game.UIStyle;
using OrvoBasic.UI;
using static Frolim.Game.UIStyle.UIBuild;

namespace Frolim.Game.Screens;

/// <summary>The settings card over a dimmed hall: three switches, the language list, the build label and a done button.</summary>
public static class SettingTemplate
{
    private static readonly Vector2 SwitchSize = new(150f, 76f);
    private const float RowGap = 118f;

    public static Entity Build(UISprites s)
    {
        var root = ScreenRoot("UISetting");
        Dim(root, s);
        var panel = root.AddComponent<UISetting>();

        var card = Image(root, "Card", s.Panel, UIPalette.Cream, Centre, new Vector2(0f, 40f), new Vector2(600f, 820f), sliced: true);
        Caption(card.Entity, "Title", UITexts.Settings, 60, UIPalette.Plum, Top, new Vector2(0f, -84f), new Vector2(540f, 80f), shadow: false);
        // Rows land at 230, 112, -6 and -124, since each later call lowers y as it passes it;
        // reordering the calls reorders the rows. A fifth row would land at -242, on top of the
        // version label at -220.
        float y = 230f;
        panel.soundToggle = Switch(card.Entity, s, "Sound", UITexts.Sound, y);
        panel.musicToggle = Switch(card.Entity, s, "Music", UITexts.Music, y -= RowGap);
        panel.hapticToggle = Switch(card.Entity, s, "Haptic", UITexts.Haptics, y -= RowGap);
        panel.languageDropdown = Language(card.Entity, s, y -= RowGap);
        panel.versionText = Label(card.Entity, "Version", "", 30, UIPalette.PlumSoft, Bottom, new Vector2(0f, 190f), new Vector2(520f, 44f), shadow: false);
        // The label has to be assigned first, because this line reads it back from the panel.
        panel.versionText.Entity.AddComponent<GetVersionText>().text = panel.versionText;
        var done = Button(card.Entity, s, UISetting.BtnClose, UIPalette.Mint, Bottom, new Vector2(0f, 96f), new Vector2(360f, 110f), UITexts.Done, null, 48);
        panel.M_Buttons = [done];

        var pop = root.AddComponent<UICusScaleTrans>();
        pop.transforms = [card.Transform];
        return root;
    }

    /// <summary>A row: its caption on the left, a switch on the right: mint with the knob right when on, grey with it left when off.</summary>
    private static Toggle Switch(Entity card, UISprites s, string name, string caption, float y)
    {
        var row = Rect(card, name, Centre, new Vector2(0f, y), new Vector2(500f, 96f));
        Caption(row.Entity, "Caption", caption, 44, UIPalette.Plum, new Vector2(0f, 0.5f), new Vector2(150f, 0f), new Vector2(300f, 80f),
            TextAnchor.MiddleLeft, shadow: false);
        // Placed half its own width in from the row's right edge, so its right side is flush with
        // the row.
        var track = Image(row.Entity, "Switch", s.Pill, UIPalette.Plum.WithAlpha(0.22f), new Vector2(1f, 0.5f), new Vector2(-SwitchSize.X / 2f, 0f), SwitchSize, sliced: true);
        track.RaycastTarget = true;
        // Same size as the track, so it covers the grey while shown. The toggle shows its Graphic
        // only when on, and the knob, created later, stays above it.
        var on = Image(track.Entity, "On", s.Pill, UIPalette.Mint, Centre, Vector2.Zero, SwitchSize, sliced: true);
        // How far the knob moves from the middle: (150 - 76) / 2 = 37 design units. Being 62 wide,
        // it then stops 7 units from the track's end, the same gap as above and below. Unit is
        // applied by hand because SwitchKnob gets these numbers directly, not through a build
        // helper.
        float travel = (SwitchSize.X - SwitchSize.Y) / 2f * Unit;
        var knob = Image(track.Entity, "Knob", s.Disc, Color.White, Centre, Vector2.Zero, new Vector2(SwitchSize.Y - 14f));
        var toggle = track.Entity.AddComponent<Toggle>();
        toggle.TargetGraphic = track;
        toggle.Graphic = on;
        var slide = track.Entity.AddComponent<SwitchKnob>();
        slide.toggle = toggle;
        slide.knob = knob.GetComponent<RectTransform>();
        slide.offX = -travel;
        slide.onX = travel;
        return toggle;
    }

    /// <summary>The language row: a pill showing the chosen language that opens the list of the others below it.</summary>
    private static Dropdown Language(Entity card, UISprites s, float y)
    {
        var row = Rect(card, "Language", Centre, new Vector2(0f, y), new Vector2(500f, 96f));
        Caption(row.Entity, "Caption", UITexts.Language, 44, UIPalette.Plum, new Vector2(0f, 0.5f), new Vector2(150f, 0f), new Vector2(300f, 80f),
            TextAnchor.MiddleLeft, shadow: false);
        var box = Image(row.Entity, "Choice", s.Pill, UIPalette.Sky, new Vector2(1f, 0.5f), new Vector2(-130f, 0f), new Vector2(260f, 76f), sliced: true);
        box.RaycastTarget = true;
        var dropdown = box.Entity.AddComponent<Dropdown>();
        box.Entity.AddComponent<LocalizationDropdown>();
        dropdown.TargetGraphic = box;
        dropdown.CaptionText = Label(box.Entity, "Caption", "", 34, Color.White, Centre, Vector2.Zero, new Vector2(240f, 70f));

        var list = Image(box.Entity, "Template", s.Panel, Color.White, Bottom, new Vector2(0f, -110f), new Vector2(260f, 80f), sliced: true);
        var item = Image(list.Entity, "Item", s.Pill, UIPalette.Sky.WithAlpha(0.25f), Top, new Vector2(0f, -40f), new Vector2(250f, 72f), sliced: true);
        item.RaycastTarget = true;
        var itemToggle = item.Entity.AddComponent<Toggle>();
        itemToggle.TargetGraphic = item;
        Label(item.Entity, "Label", "", 32, UIPalette.Plum, Centre, Vector2.Zero, new Vector2(240f, 66f), shadow: false);
        // Switched off once its sample item is built: the dropdown uses it as a pattern for the
        // list it opens.
        list.Entity.SetActive(false);
        dropdown.Template = list.GetComponent<RectTransform>();
        return dropdown;
    }
}
