using Frolim.Engine;

namespace OrvoBasic.SDK;

/// <summary>
/// Answers the device queries that a phone's own side would answer. The desktop has no carrier or phone
/// brand, so both are the fixed "android_Unknow" the game has always reported off the phone.
/// </summary>
public sealed class OrvoSDK : Component
{
    public const string Unknown = "android_Unknow";

    private static readonly ProcessSlot<OrvoSDK?> _ins = new((OrvoSDK?)null);

    /// <summary>The live instance, made on a root object "OrvoSDK" when there is none (detached without a scene).</summary>
    public static OrvoSDK Ins
    {
        get
        {
            if (_ins.Value is { IsAlive: true } live)
                return live;
            var holder = Scene.Current is null ? Entity.CreateDetached(nameof(OrvoSDK)) : new Entity(nameof(OrvoSDK));
            var made = holder.AddComponent<OrvoSDK>();
            _ins.Value = made;
            return made;
        }
    }

    public string GetOperators() => Unknown;

    public string GetPhoneBrand() => Unknown;
}
