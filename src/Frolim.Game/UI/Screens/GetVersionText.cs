using System.Globalization;
using System.Reflection;
using Frolim.Engine;
using Frolim.Engine.UI;

namespace Frolim.Game;

/// <summary>Writes the build label ("V1.2_K19_P1": version, game kind, platform) into the text on its object when it is created.</summary>
public sealed class GetVersionText : Component
{
    public Text? text;

    /// <summary>"V" + the game's version + "_K" + <see cref="GameConst.GameKind"/> + "_P" + <see cref="GameConst.Platfrom"/>.</summary>
    public static string Label => string.Create(CultureInfo.InvariantCulture,
        $"V{Application.Version}_K{GameConst.GameKind}_P{GameConst.Platfrom}");

    /// <summary>The game assembly's version as players read it: its informational version without build metadata.</summary>
    public static string AssemblyVersion()
    {
        Assembly game = typeof(GetVersionText).Assembly;
        string? version = game.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(version))
            return game.GetName().Version?.ToString(3) ?? Application.Version;
        int metadata = version.IndexOf('+');
        return metadata >= 0 ? version[..metadata] : version;
    }

    protected override void OnCreated()
    {
        text ??= GetComponent<Text>();
        if (text is not null)
            text.Value = Label;
    }
}
