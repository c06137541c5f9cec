namespace OrvoBasic.Common;

/// <summary>Names the asset a configuration class is loaded from; its suffix picks the reader.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class CfgAttribute : Attribute
{
    public CfgAttribute(string path) => this.path = path;

    public string path { get; }
}
