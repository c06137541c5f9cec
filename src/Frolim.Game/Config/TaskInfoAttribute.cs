namespace Frolim.Game;

/// <summary>Authoring note attached to level data; the game never reads it.</summary>
[AttributeUsage(AttributeTargets.All, AllowMultiple = true)]
public sealed class TaskInfoAttribute(string path) : Attribute
{
    public string Path { get; } = path;
}
