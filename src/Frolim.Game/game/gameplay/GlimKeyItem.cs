using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Physics;
using Frolim.Engine.Rendering;

namespace Frolim.Game;

/// <summary>A key on the track: the vehicle or a roll picks it up once, and the profile gains a key.</summary>
public sealed class GlimKeyItem : Component
{
    public Camera? UICamera;
    public Vector3 worldPoint;
    public bool isOnce;

    protected override void OnStarted() => UICamera = GameMain.Ins?.SceneReflection?.Get<Camera>("UICam");

    protected override void OnTriggerEntered(Collider other)
    {
        if (isOnce)
            return;
        if (!ContactNames.Starts(other.Entity, ContactNames.CurlItem) && !ContactNames.Starts(other.Entity, ContactNames.Player))
            return;
        isOnce = true;
        Collect();
    }

    private void Collect()
    {
        var profile = GameMain.Ins?.UserCfg;
        if (profile is not null)
            profile.UserKeyCount += 1;
        Entity.DestroyImmediate(Entity);
    }
}
