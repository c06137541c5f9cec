namespace Frolim.Game.Data;

/// <summary>What a name in the data refers to, so the content registry knows where to look it up.</summary>
public enum AssetKind
{
    Template,
    Material,
    Texture,
    Sprite,
}
