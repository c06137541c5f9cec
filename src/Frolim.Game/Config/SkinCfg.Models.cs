using Frolim.Engine;

namespace Frolim.Game;

public sealed partial class SkinCfg
{
    /// <summary>A new scene object made from the current skin's model template; null (logged by the loader) when it has none.</summary>
    public Entity? CreatCurrentSkin() => GameMain.Ins?.CreateSceneObjectPath(GetCurrentSkin().ModelPath);
}
