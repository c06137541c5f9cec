namespace Frolim.Game.Data;

/// <summary>Collects the problems found in one data file, each as "file: path: problem".</summary>
internal sealed class DataErrors(string file)
{
    private readonly List<string> _lines = [];

    public string File { get; } = file;

    public int Count => _lines.Count;

    public IReadOnlyList<string> Lines => _lines;

    public void Add(string path, string problem) => _lines.Add($"{File}: {path}: {problem}");

    /// <summary>A name the data refers something by (a template key, a material, a sprite) must be given.</summary>
    public void RequireName(string path, string? value, string what)
    {
        if (string.IsNullOrWhiteSpace(value))
            Add(path, $"expected the name of {what}, found an empty string");
    }

    /// <summary>A template key must be relative and stay under the resource root.</summary>
    public void RequireTemplateKey(string path, string? value)
    {
        RequireName(path, value, "a template");
        if (string.IsNullOrWhiteSpace(value))
            return;
        if (value.StartsWith('/') || value.Contains('\\') || value.Split('/').Contains(".."))
            Add(path, $"expected a template key below the resource root, found \"{value}\"");
    }

    public void RequireNonNegative(string path, int value, string what)
    {
        if (value < 0)
            Add(path, $"expected {what} of 0 or more, found {value}");
    }

    public void RequireFinite(string path, float value, string what)
    {
        if (!float.IsFinite(value))
            Add(path, $"expected {what} as a finite number, found {value}");
    }

    public void RequireNonNegative(string path, float value, string what)
    {
        if (!float.IsFinite(value) || value < 0f)
            Add(path, $"expected {what} of 0 or more, found {value}");
    }

    public void RequireNotEmpty<T>(string path, T[] items, string what)
    {
        if (items.Length == 0)
            Add(path, $"expected at least one {what}, found an empty list");
    }

    public void RequireDefined<TEnum>(string path, TEnum value)
        where TEnum : struct, Enum
    {
        if (!Enum.IsDefined(value))
            Add(path, $"expected one of {string.Join(", ", Enum.GetNames<TEnum>())}, found {value}");
    }
}
