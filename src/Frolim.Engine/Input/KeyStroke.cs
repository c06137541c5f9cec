namespace Frolim.Engine;

/// <summary>A key going down, or repeating while held (<see cref="Repeat"/>), as text editing reads it.</summary>
public readonly record struct KeyStroke(Key Key, bool Repeat);
