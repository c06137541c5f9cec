namespace Frolim.Game.Data;

/// <summary>A name the data refers to content by, with where it was written.</summary>
public readonly record struct AssetReference(AssetKind Kind, string Name, string File, string Path)
{
    public override string ToString() => $"{File}: {Path}: no {Kind.ToString().ToLowerInvariant()} named \"{Name}\"";
}
