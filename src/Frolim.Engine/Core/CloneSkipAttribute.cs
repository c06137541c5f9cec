namespace Frolim.Engine;

/// <summary>
/// Marks a component field that a clone must not share or copy (runtime handles such as a physics body):
/// the copy starts with the field's default value.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class CloneSkipAttribute : Attribute
{
}
