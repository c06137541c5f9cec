using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Frolim.Game.Data;

/// <summary>
/// Reads the data tables from "data/" under the assets folder and the settings file, then validates
/// them. Any problem in a table stops start-up with one <see cref="GameDataException"/> listing every
/// problem found, each naming the file, the place inside it and what was expected; a bad settings file
/// is logged and its defaults used (see <see cref="GameSettingsFile"/>). Nothing here touches
/// the preferences store, so a failed start never changes save data.
/// </summary>
public static class GameDataLoader
{
    public const string TaskFile = "TaskCfg.json";
    public const string MainFile = "MainCfg.json";
    public const string ItemFile = "ItemCfg.json";
    public const string OtherFile = "OtherCfg.json";
    public const string UserFile = "UserCfg.json";
    public const string SkinFile = "SkinCfg.json";
    public const string TurntableFile = "TurntableCfg.json";
    public const string SuperTurntableFile = "SuperTurntableCfg.json";
    public const string Reward9BoxFile = "Rweard9boxCfg.json";

    /// <param name="assetsDirectory">The assets folder (see <see cref="AssetsDirectory.Resolve"/>).</param>
    /// <param name="settingsPath">A settings file to use instead of the shipped one.</param>
    public static GameData Load(string assetsDirectory, string? settingsPath = null)
    {
        string dataDirectory = Path.Combine(assetsDirectory, AssetsDirectory.DataFolder);
        var problems = new List<string>();
        GameDataJsonContext json = GameDataJsonContext.Default;

        TaskCfg? task = Read(Path.Combine(dataDirectory, TaskFile), json.TaskCfg, problems, TaskCfgValidator.Validate);
        MainCfg? main = Read(Path.Combine(dataDirectory, MainFile), json.MainCfg, problems, MainCfgValidator.Validate);
        ItemCfg? item = Read(Path.Combine(dataDirectory, ItemFile), json.ItemCfg, problems, ItemCfgValidator.Validate);
        OtherCfg? other = Read(Path.Combine(dataDirectory, OtherFile), json.OtherCfg, problems, OtherCfgValidator.Validate);
        UserCfg? user = Read(Path.Combine(dataDirectory, UserFile), json.UserCfg, problems, UserCfgValidator.Validate);
        SkinCfg[]? skins = Read(Path.Combine(dataDirectory, SkinFile), json.SkinCfgArray, problems, SkinCfgValidator.Validate);
        TurntableCfg? wheel = Read(Path.Combine(dataDirectory, TurntableFile), json.TurntableCfg, problems, PrizeTableValidator.ValidateWheel);
        TurntableCfg? superWheel = Read(Path.Combine(dataDirectory, SuperTurntableFile), json.TurntableCfg, problems, PrizeTableValidator.ValidateWheel);
        Rweard9boxCfg? boxes = Read(Path.Combine(dataDirectory, Reward9BoxFile), json.Rweard9boxCfg, problems, PrizeTableValidator.ValidateBoxes);
        GameSettings settings = GameSettingsFile.Read(settingsPath ?? Path.Combine(assetsDirectory, AssetsDirectory.SettingsFile));

        if (task is not null && skins is not null)
            PersistedKeyValidator.Validate(task, skins, Path.Combine(dataDirectory, TaskFile), Path.Combine(dataDirectory, SkinFile), problems);

        if (problems.Count > 0)
            throw GameDataException.FromLines("The game data could not be loaded:", problems);

        return new GameData
        {
            TaskCfg = task!,
            MainCfg = main!,
            ItemCfg = item!,
            otherCfg = other!,
            UserCfg = user!,
            SkinCfg = skins!,
            Turntable = wheel!,
            SuperTurntable = superWheel!,
            Reward9Box = boxes!,
            Settings = settings,
        };
    }

    private static T? Read<T>(string file, JsonTypeInfo<T> typeInfo, List<string> problems, Action<T, DataErrors> validate)
        where T : class
    {
        T? value;
        try
        {
            using FileStream stream = File.OpenRead(file);
            value = JsonSerializer.Deserialize(stream, typeInfo);
        }
        catch (FileNotFoundException)
        {
            problems.Add($"{file}: the file is missing");
            return null;
        }
        catch (DirectoryNotFoundException)
        {
            problems.Add($"{file}: the file is missing (no such folder)");
            return null;
        }
        catch (IOException ex)
        {
            problems.Add($"{file}: the file cannot be read: {ex.Message}");
            return null;
        }
        catch (UnauthorizedAccessException ex)
        {
            problems.Add($"{file}: the file cannot be read: {ex.Message}");
            return null;
        }
        catch (JsonException ex)
        {
            problems.Add(JsonProblem.Describe(file, ex));
            return null;
        }

        if (value is null)
        {
            problems.Add($"{file}: $: expected a table, found null");
            return null;
        }

        var errors = new DataErrors(file);
        validate(value, errors);
        problems.AddRange(errors.Lines);
        return errors.Count == 0 ? value : null;
    }
}
