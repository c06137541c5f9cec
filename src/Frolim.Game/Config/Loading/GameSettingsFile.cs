using Frolim.Engine;
using OrvoBasic.Common;

namespace Frolim.Game.Data;

/// <summary>
/// The settings file, read through the configuration loader. The settings only name servers, so a missing,
/// malformed or invalid file is one error naming it and the game runs on the defaults (no servers) instead
/// of refusing to start.
/// </summary>
internal static class GameSettingsFile
{
    public static GameSettings Read(string file)
    {
        var loader = new AssetLoader(key => key == GameSettings.ResourceKey ? new TextAsset(file, File.ReadAllText(file)) : null);
        GameSettings settings = new ConfigMgr(loader, typeof(GameSettings)).Get<GameSettings>() ?? new GameSettings();
        var errors = new DataErrors(file);
        GameSettingsValidator.Validate(settings, errors);
        if (errors.Count == 0)
            return settings;
        foreach (string line in errors.Lines)
            EngineLog.Error(GameDataException.Readable(line) + "; the default settings are used.");
        return new GameSettings();
    }
}
