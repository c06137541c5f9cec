namespace OrvoBasic.Common;

/// <summary>Names the (main, sub) pair a message class is sent under; read from the class itself, never inherited.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false, AllowMultiple = false)]
public sealed class MessageIDAttribute : Attribute
{
    public readonly uint main;
    public readonly uint sub;

    public MessageIDAttribute(uint main, uint sub)
    {
        this.main = main;
        this.sub = sub;
    }
}
