using Frolim.Engine;

namespace OrvoBasic.Common;

/// <summary>One entry of the scene registry: a key and the scene object chosen for it.</summary>
public sealed class ReflectObject
{
    public string key = string.Empty;
    public Entity? gameObject;
}
