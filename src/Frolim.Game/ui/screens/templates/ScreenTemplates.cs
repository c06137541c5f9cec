using Frolim.Engine;
using Frolim.Game.UIStyle;

namespace Frolim.Game.Screens;

/// <summary>Registers the screen templates under their resource keys; each is built on its first load.</summary>
public static class ScreenTemplates
{
    public const string UIWGPath = UIHall.UIWGPath;

    /// <param name="debug">Offer the debug panel's button in the hall (when that panel exists).</param>
    public static void Register(UISprites sprites, bool debug = false)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        TryRegister(PathConst.UIHallPath, () => HallTemplate.Build(sprites,
            withSkins: Resources.Contains(PathConst.UISkinPath), withDebug: debug && Resources.Contains(UIWGPath)));
        TryRegister(PathConst.UIPlayPath, () => PlayTemplate.Build(sprites));
        TryRegister(PathConst.UIRelivePath, () => ReliveTemplate.Build(sprites));
        TryRegister(PathConst.UIOverPath, () => OverTemplate.Build(sprites));
    }

    private static void TryRegister(string key, Func<object> builder)
    {
        if (!Resources.Contains(key))
            Resources.Register(key, builder);
    }
}
