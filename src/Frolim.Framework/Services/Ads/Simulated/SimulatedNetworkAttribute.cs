namespace OrvoBasic.AD;

/// <summary>Marks a class of the simulated network: it exists for the ad layer only while the network is switched on.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class SimulatedNetworkAttribute : Attribute
{
}
