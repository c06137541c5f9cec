using System.Reflection;
using Frolim.Framework.Services;

namespace OrvoBasic.AD;

/// <summary>
/// Resolves ad adapter classes by full name. Classes marked <see cref="SimulatedNetworkAttribute"/> count as
/// present only while <see cref="SimulatedNetwork.Enabled"/> is on, as if the build carried them.
/// </summary>
internal static class ADClassLookup
{
    public static Type? Find(string fullName)
    {
        var type = NamedTypes.Find(fullName);
        if (type is null)
            return null;
        if (!SimulatedNetwork.Enabled && type.GetCustomAttribute<SimulatedNetworkAttribute>() is not null)
            return null;
        return type;
    }
}
