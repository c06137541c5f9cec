using System.Text.Json;
using Frolim.Engine;
using InformationCollection;
using OrvoBasic.AD;

namespace Frolim.Framework.Services;

/// <summary>
/// Registers the services' shipped data with <see cref="Resources"/>: the ad rule file (text resource
/// "ADRuleCfg_Android"), each network's unit list ("&lt;network&gt;Config_Android") and the analytics
/// back-end configurations (folder "InformationCollection"). Files are read on first load; a file that is
/// absent is simply not registered, which the services treat as "not shipped".
/// </summary>
public static class ServicesContent
{
    public const string AdsFolder = "ads";
    public const string UnitListPattern = "*" + ADMgr.UnitListSuffix + ".json";

    /// <summary>
    /// Registers every file found under <paramref name="assetsRoot"/> (see <see cref="Frolim.Game.Data.AssetsDirectory.Resolve"/>);
    /// keys already registered are left alone.
    /// </summary>
    public static void Register(string assetsRoot)
    {
        var ads = Path.Combine(assetsRoot, AdsFolder);
        var rules = Path.Combine(ads, ADCenter.LocalCfg + ".json");
        if (File.Exists(rules))
            TryRegister(ADCenter.LocalCfg, () => new TextAsset(ADCenter.LocalCfg, File.ReadAllText(rules)));
        foreach (var path in Files(ads, UnitListPattern))
        {
            var key = Path.GetFileNameWithoutExtension(path);
            TryRegister(key, () => ADUnitList.Parse(key, File.ReadAllText(path)));
        }
        foreach (var path in Files(Path.Combine(assetsRoot, ICMgr.ConfigFolder), "*.json"))
        {
            var key = ICMgr.ConfigFolder + "/" + Path.GetFileNameWithoutExtension(path);
            TryRegister(key, () => ReadAnalyticsConfig(path));
        }
    }

    /// <summary>
    /// An analytics configuration file: <c>{"config": "&lt;full class name&gt;", "isEnabled": true}</c>.
    /// </summary>
    public static ICConfigBase ReadAnalyticsConfig(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object
            || !root.TryGetProperty("config", out var name) || name.ValueKind != JsonValueKind.String)
            throw new InvalidDataException($"{path}: expected an object with a \"config\" class name");
        var type = NamedTypes.Find(name.GetString()!)
            ?? throw new InvalidDataException($"{path}: no configuration class {name.GetString()}");
        var config = NamedTypes.Create<ICConfigBase>(type, out var error)
            ?? throw new InvalidDataException($"{path}: {error}");
        config.isEnabled = root.TryGetProperty("isEnabled", out var enabled) && enabled.ValueKind == JsonValueKind.True;
        return config;
    }

    private static IEnumerable<string> Files(string directory, string pattern)
    {
        if (!Directory.Exists(directory))
            return [];
        var files = Directory.GetFiles(directory, pattern);
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    private static void TryRegister(string key, Func<object> builder)
    {
        if (!Resources.Contains(key))
            Resources.Register(key, builder);
    }
}
