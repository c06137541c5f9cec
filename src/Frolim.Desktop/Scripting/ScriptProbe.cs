/*
 * Answers a script's questions about the live game by looking at the scene and the UI manager
 * afresh on each call, so an answer holds only for that moment. Yes-or-no checks such as
 * IsPanelOpen and IsTextShown are paired with methods that list what is there instead, for use in
 * messages. The button and text lists are shared buffers that are cleared and refilled, so calls
 * must not overlap.
 */
using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.UI;
using OrvoBasic.UI;
using Frolim.Game;
using Frolim.Game.Autoplay;

namespace Frolim.Desktop.Scripting;

/// <summary>What a script can ask of the running game: buttons a player could press, open panels, shown texts, gold.</summary>
internal sealed class ScriptProbe
{
    private readonly Scene _scene;
    private readonly CanvasAutoplayScreens _screens;
    private readonly List<Button> _buttons = new();
    private readonly List<string> _texts = new();

    public ScriptProbe(Scene scene)
    {
        _scene = scene;
        _screens = new CanvasAutoplayScreens(scene);
    }

    /// <summary>Lower middle of the screen, where the bot steers from too.</summary>
    public Vector2 SteeringPoint => _screens.SteeringPoint;

    public bool TryFindButton(string name, out Vector2 screenPoint) => _screens.TryFindButton(name, out screenPoint);

    /// <summary>Names of the buttons shown and pressable now, for a message.</summary>
    public string PressableButtons()
    {
        var names = new SortedSet<string>(StringComparer.Ordinal);
        for (int r = 0; r < _scene.RootCount; r++)
        {
            // Cleared for each root, so the loop below sees this root's buttons only.
            _buttons.Clear();
            _scene.GetRoot(r).GetComponentsInChildren(_buttons);
            foreach (Button button in _buttons)
            {
                // The last test uses the same lookup as TryFindButton, so a listed name is one
                // that lookup finds at this moment. Buttons sharing a name appear once, as names
                // is a set.
                if (button.IsActiveAndEnabled && button.IsInteractable() && _screens.TryFindButton(button.Name, out _))
                    names.Add(button.Name);
            }
        }
        return names.Count == 0 ? "none" : string.Join(", ", names);
    }

    /// <summary>
    /// With no game instance or UI manager the chain yields null, which reads as not open.
    /// </summary>
    public bool IsPanelOpen(string key) => GameMain.Ins?.UIMgr?.FindUI<UIBase>(panel => Matches(panel, key)) is not null;

    /// <summary>Keys of the panels open and shown now, for a message.</summary>
    public string OpenPanels()
    {
        var keys = new List<string>();
        // The search serves as a walk over the panels: the predicate notes each shown one and
        // returns false, so none is taken as the match and the result is ignored.
        GameMain.Ins?.UIMgr?.FindUI<UIBase>(panel =>
        {
            if (panel.Entity.ActiveInHierarchy)
                keys.Add(panel.UIPath);
            return false;
        });
        return keys.Count == 0 ? "none" : string.Join(", ", keys);
    }

    /// <summary>
    /// A case-sensitive substring test on one text at a time: "12" is found in "120", but a phrase
    /// spread over two text components is not found.
    /// </summary>
    public bool IsTextShown(string expected)
    {
        CollectShownTexts();
        foreach (string text in _texts)
        {
            if (text.Contains(expected, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    /// <summary>The shown texts, quoted, for a message.</summary>
    public string ShownTexts()
    {
        CollectShownTexts();
        return _texts.Count == 0 ? "none" : string.Join(", ", _texts.Select(text => "\"" + text + "\""));
    }

    /// <summary>
    /// Null means there is no game instance yet, which keeps that apart from having 0 gold.
    /// </summary>
    public int? Gold => GameMain.Ins?.UserCfg.Gold;

    /// <summary>
    /// The key may be the full path or its tail after a slash: "Shop" matches "UI/Shop" but not
    /// "UI/BigShop". Hidden panels never match.
    /// </summary>
    private static bool Matches(UIBase panel, string key) =>
        panel.Entity.ActiveInHierarchy && (panel.UIPath == key || panel.UIPath.EndsWith("/" + key, StringComparison.Ordinal));

    /// <summary>The canvases' shown texts, then what the immediate-mode GUI drew last.</summary>
    private void CollectShownTexts()
    {
        _texts.Clear();
        var all = new List<Engine.UI.Text>();
        for (int r = 0; r < _scene.RootCount; r++)
        {
            Entity root = _scene.GetRoot(r);
            if (!root.ActiveInHierarchy)
                continue;
            all.Clear();
            root.GetComponentsInChildren(all);
            foreach (Engine.UI.Text text in all)
            {
                // Fully transparent or empty texts are left out, since a player could not read
                // them.
                if (text.IsActiveAndEnabled && text.Color.A > 0f && text.DisplayText.Length > 0)
                    _texts.Add(text.DisplayText);
            }
        }
        if (!_scene.HasGui)
            return;
        Engine.Gui.GuiDrawList drawn = _scene.Gui.DrawList;
        foreach (Engine.Gui.GuiDrawCommand command in drawn.Commands)
        {
            // ToString gives _texts a string of its own to keep, and other kinds of draw command
            // are passed over.
            if (command.Kind == Engine.Gui.GuiDrawKind.Text)
                _texts.Add(drawn.GetText(command).ToString());
        }
    }
}
