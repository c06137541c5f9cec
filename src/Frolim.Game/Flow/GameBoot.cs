using Frolim.Engine;
using Frolim.Engine.Localization;
using Frolim.Game.Templates;
using Frolim.Game.Data;
using Frolim.Game.Screens;
using Frolim.Framework.Services;
using Frolim.Game.UIStyle;

namespace Frolim.Game;

/// <summary>
/// Everything the game needs before its first scene: the data tables, the texts, the named content (sprites,
/// materials, textures) and the services' shipped files. A problem here is a start-up error with a
/// message that names it; nothing here touches the saved data.
/// </summary>
public sealed class GameBoot
{
    public const string TextsFolder = "texts";
    public const string TextsFile = "Texts.json";

    private GameBoot(GameData data, LocalizationTable texts, ContentRegistry content, UISprites sprites, ModelPictures pictures)
    {
        Data = data;
        Texts = texts;
        Content = content;
        Sprites = sprites;
        Pictures = pictures;
    }

    public GameData Data { get; }

    /// <summary>Every text the player sees, in every language; installed in <see cref="LocalizationSettings"/> by the boot.</summary>
    public LocalizationTable Texts { get; }

    public ContentRegistry Content { get; }

    /// <summary>The interface sprites, drawn once; also registered by name in <see cref="Content"/>.</summary>
    public UISprites Sprites { get; }

    /// <summary>The pictures drawn from models (skins, fruit); the first scene asks its host to draw them.</summary>
    public ModelPictures Pictures { get; }

    /// <summary>
    /// Loads and registers everything from the assets folder, starting from empty resource and content
    /// registries: a boot is the start of a run.
    /// </summary>
    /// <exception cref="GameDataException">A table is missing or malformed, or names content that does not exist (templates, materials, textures, sprites).</exception>
    public static GameBoot Prepare(string assetsDirectory, string? settingsPath = null)
    {
        // The sprites need nothing else, so they are painted while the tables are read.
        Task<UISprites> painting = Task.Run(UISprites.Draw);
        var data = GameData.Load(assetsDirectory, settingsPath);
        var texts = LoadTexts(assetsDirectory);
        LocalizationSettings.Install(texts);
        Application.Version = GetVersionText.AssemblyVersion();
        Resources.Clear();
        GameContent.Reset();
        var content = GameContent.Registry;
        var sprites = painting.GetAwaiter().GetResult();
        sprites.Register(content);
        GameplayContent.Register();
        OverlayTemplates.Register(sprites);
        ScreenTemplates.Register(sprites);
        CoinTemplates.Register(sprites);
        ServicesContent.Register(assetsDirectory);
        SoundContent.Register(assetsDirectory);
        var pictures = GamePictures.Create(data, content);
        // Before the colour sets bind, so a name they miss is reported with its file and field like any other.
        GameDataReferences.Check(data, assetsDirectory, reference => Exists(content, reference));
        data.MainCfg.BindContent(content);
        ColorMaterials.Register(data.MainCfg);
        return new GameBoot(data, texts, content, sprites, pictures);
    }

    private static LocalizationTable LoadTexts(string assetsDirectory)
    {
        try
        {
            return LocalizationTableReader.Load(Path.Combine(assetsDirectory, TextsFolder, TextsFile));
        }
        catch (LocalizationException exception)
        {
            throw new GameDataException(exception.Message, exception);
        }
    }

    private static bool Exists(ContentRegistry content, AssetReference reference) => reference.Kind switch
    {
        AssetKind.Template => Resources.Contains(reference.Name),
        AssetKind.Material => content.GetMaterial(reference.Name).Found,
        AssetKind.Texture => content.GetTexture(reference.Name).Found,
        _ => content.GetSprite(reference.Name).Found,
    };
}
