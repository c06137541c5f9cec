namespace Frolim.Desktop.Rendering;

/// <summary>What one staging changed, per GPU buffer (vertex ranges for the attributes, an index range for the indices).</summary>
internal readonly record struct StagedRanges(ChangedRange Positions, ChangedRange Normals, ChangedRange UVs, ChangedRange Colors, ChangedRange Indices);
