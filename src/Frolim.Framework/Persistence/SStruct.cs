using System.Reflection;
using Frolim.Engine;

namespace OrvoBasic.Common;

/// <summary>
/// A record of persistent values: its public fields of the value types (and nested records) are
/// built and loaded under "{record key}_{field name}" when the record is read.
/// </summary>
public abstract class SStruct : SBase
{
    public const string ConnctFormat = "{0}_{1}";

    /// <summary>
    /// Replaces every member with a fresh value loaded from the store, in declaration order, so
    /// references to old members no longer follow the record. A field of a type the record cannot
    /// hold is logged and left untouched.
    /// </summary>
    public override void Read()
    {
        foreach (FieldInfo field in GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            SBase? member = CreateMember(field);
            if (member is null)
            {
                EngineLog.Error(string.Format("{0} no suppot!", field.Name));
                continue;
            }
            if (sb is not null)
                member.Init(sb, string.Format(ConnctFormat, key, field.Name));
            field.SetValue(this, member);
        }
    }

    /// <summary>Nothing to do: each member writes itself when its value changes.</summary>
    public override void Write()
    {
    }

    /// <summary>Every member removes its key and falls back to its default.</summary>
    public override void Delete()
    {
        foreach (FieldInfo field in GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (IsBaseType(field.FieldType, typeof(SBase)) && field.GetValue(this) is SBase member)
                member.Delete();
        }
    }

    public static SDefAttribute? GetAttr(FieldInfo field) => field.GetCustomAttribute<SDefAttribute>();

    /// <summary>True when <paramref name="b"/> is a proper ancestor of <paramref name="s"/>.</summary>
    public static bool IsBaseType(Type s, Type b)
    {
        for (Type? t = s.BaseType; t is not null; t = t.BaseType)
        {
            if (t == b)
                return true;
        }
        return false;
    }

    private static SBase? CreateMember(FieldInfo field)
    {
        Type type = field.FieldType;
        SDefAttribute? attr = GetAttr(field);
        if (type == typeof(SInt))
            return new SInt { Def = attr?.intv ?? 0 };
        if (type == typeof(SFloat))
            return new SFloat { Def = attr?.floatv ?? 0f };
        if (type == typeof(SString))
            return new SString { Def = attr?.stringv ?? "" };
        if (IsBaseType(type, typeof(SBase)) && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) is not null)
            return (SBase)Activator.CreateInstance(type)!;
        return null;
    }
}
