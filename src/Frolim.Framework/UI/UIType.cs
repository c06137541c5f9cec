namespace OrvoBasic.UI;

/// <summary>The layer a panel lives on; layers are built in this order, and the value is the sorting order of those with their own canvas.</summary>
public enum UIType
{
    HUDUI = 0,
    SceneBack = 1,
    SceneUI = 2,
    WindowUI = 100,
    WarningUI = 200,
    BannerUI = 300,
    LoadingUI = 400,
    DisplayUI = 500,
    TopUI = 600,
}
