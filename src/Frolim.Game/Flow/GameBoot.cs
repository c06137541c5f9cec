using Frolim.Engine;
using Frolim.Game.Templates;
using Frolim.Game.Data;
using Frolim.Game.Screens;
using Frolim.Framework.Services;
using Frolim.Game.UIStyle;

namespace Frolim.Game;

/// <summary>
/// Everything the game needs before its first scene: the data tables, the named content (sprites,
/// materials, textures) and the services' shipped files. A problem here is a start-up error with a
/// message that names it; nothing here touches the saved data.
/// </summary>
public sealed class GameBoot
{
    private GameBoot(GameData data, ContentRegistry content, UISprites sprites)
    {
        Data = data;
        Content = content;
        Sprites = sprites;
    }

    public GameData Data { get; }

    public ContentRegistry Content { get; }

    /// <summary>The interface sprites, drawn once; also registered by name in <see cref="Content"/>.</summary>
    public UISprites Sprites { get; }

    /// <summary>
    /// Loads and registers everything from the assets folder, starting from empty resource and content
    /// registries: a boot is the start of a run.
    /// </summary>
    /// <exception cref="GameDataException">A table is missing or malformed, or names content that does not exist.</exception>
    public static GameBoot Prepare(string assetsDirectory, string? settingsPath = null)
    {
        var data = GameData.Load(assetsDirectory, settingsPath);
        Resources.Clear();
        GameContent.Reset();
        var content = GameContent.Registry;
        var sprites = UISprites.Draw();
        sprites.Register(content);
        GameplayContent.Register();
        OverlayTemplates.Register(sprites);
        ScreenTemplates.Register(sprites);
        ServicesContent.Register(assetsDirectory);
        SoundContent.Register(assetsDirectory);
        data.MainCfg.BindContent(content);
        ColorMaterials.Register(data.MainCfg);
        return new GameBoot(data, content, sprites);
    }
}
