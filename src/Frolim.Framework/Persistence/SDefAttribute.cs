namespace OrvoBasic.Common;

/// <summary>A declaration-time default of a record member; only the field of the member's own kind is consulted.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = true)]
public sealed class SDefAttribute : Attribute
{
    public SDefAttribute(int v) => intv = v;

    public SDefAttribute(float v) => floatv = v;

    public SDefAttribute(string v) => stringv = v ?? "";

    public int intv { get; }

    public float floatv { get; }

    public string stringv { get; } = "";
}
