using System.Numerics;
using Frolim.Engine;
using OrvoBasic.UI;

namespace Frolim.Game;

public sealed partial class GameMain
{
    public UIMgr? UIMgr;

    /// <summary>The message box, opened once at start-up.</summary>
    public UISimpleMsg? UISimpleMsg;

    /// <summary>Opens a screen by key, one instance at most; null when the UI is not there or the key has no screen.</summary>
    public Entity? CreateUIByPath(string key) => UIMgr?.CreateUIByPath(key, onlyOne: true);

    /// <summary>A short message in the middle of the screen.</summary>
    public void Tip(string value) => UISimpleMsg?.ShowSimpleMsg(value, 50, 50f, 0.5f, 1);

    /// <summary>A short message anchored at a world position.</summary>
    public void TipWorldPos(string value, Vector3 worldPos) => UISimpleMsg?.ShowSimpleMsg(value, worldPos, 50, 0f, 0.5f, 1);

    /// <summary>Closes the open screen of a key, if there is one.</summary>
    public void CloseUI(string key) => UIMgr?.GetUIByPath(key)?.Close();
}
