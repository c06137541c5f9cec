namespace Frolim.Engine.Storage;

/// <summary>The kind of value a key holds. The numbers are stored on disk: never renumber.</summary>
internal enum PreferenceKind : byte
{
    Int = 0,
    Float = 1,
    String = 2,
}
