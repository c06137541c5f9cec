using Frolim.Engine;
using Frolim.Game.UIStyle;

namespace Frolim.Game.Screens;

/// <summary>Registers the screen templates under their resource keys; each is built on its first load.</summary>
public static class ScreenTemplates
{
    /// <summary>
    /// The hall offers the skin shop and the debug panel only when their templates exist when it is first built,
    /// the debug panel only in a debug run.
    /// </summary>
    public static void Register(UISprites sprites)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        TryRegister(PathConst.UIHallPath, () => HallTemplate.Build(sprites,
            withSkins: Resources.Contains(PathConst.UISkinPath),
            withWheel: Resources.Contains(PathConst.UITurnTablePath),
            withDebug: GameMain.Ins is { DebugEnabled: true } && Resources.Contains(UIHall.UIWGPath),
            withOnline: GameMain.Ins?.Online is { HasServer: true } && Resources.Contains(PathConst.UIRankPath)));
        TryRegister(PathConst.UIPlayPath, () => PlayTemplate.Build(sprites));
        TryRegister(PathConst.UIRelivePath, () => ReliveTemplate.Build(sprites));
        TryRegister(PathConst.UIOverPath, () => OverTemplate.Build(sprites));
        TryRegister(PathConst.UISettingPath, () => SettingTemplate.Build(sprites));
        TryRegister(PathConst.UIRankPath, () => RankTemplate.Build(sprites));
        TryRegister(UIHall.UIWGPath, DebugTemplate.Build);
        TryRegister(UILibraryDemos.Path, () => LibraryDemoTemplate.Build(sprites));
        TryRegister(PathConst.UISkinPath, () => ShopTemplate.Build(sprites));
        TryRegister(UISkinPageDrag.ItemPath, () => ShopTemplate.Item(sprites));
        TryRegister(PathConst.UISkinReward, () => SkinRewardTemplate.Build(sprites));
        TryRegister(PathConst.UIReward9Box, () => BoxesTemplate.Build(sprites));
        TryRegister(PathConst.UITurnTablePath, () => WheelTemplate.Build(sprites, super: false));
        TryRegister(PathConst.UITurnTableSurperPath, () => WheelTemplate.Build(sprites, super: true));
    }

    private static void TryRegister(string key, Func<object> builder)
    {
        if (!Resources.Contains(key))
            Resources.Register(key, builder);
    }
}
