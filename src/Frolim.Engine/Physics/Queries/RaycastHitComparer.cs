/*
 * Lets RaycastAll sort hits by Distance through one shared, stateless instance.
 */
namespace Frolim.Engine.Physics;

/// <summary>Nearest hit first.</summary>
internal sealed class RaycastHitComparer : IComparer<RaycastHit>
{
    public static readonly RaycastHitComparer Instance = new();

    public int Compare(RaycastHit x, RaycastHit y) => x.Distance.CompareTo(y.Distance);
}
