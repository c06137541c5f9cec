/*
 * Casts a ray along +z from the vehicle on each fixed step and, when it meets a bowl, places two
 * markers just before it. OnCreated looks the markers up and, past the guided levels, disables the
 * component; otherwise OnFixedStep keeps moving or hiding them through ShowMarkers. A marker that
 * isn't found is skipped.
 */
using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Physics;

namespace Frolim.Game;

/// <summary>During the first ten levels, a pointer on the track marks the bowl ahead of the vehicle.</summary>
public sealed class GlimPlayerInfoGuid : Component
{
    public const int LastGuidedLevel = 9;

    public LayerMask m_LayerMask = LayerMask.Everything;
    public float distance = 15f;
    public float infoOffset = 5f;
    public float y;
    public Vector3 position;
    [CloneSkip] public Transform? infoTrans;
    [CloneSkip] public Transform? infoArrowTrans;
    public int taskIndex;

    protected override void OnCreated()
    {
        var main = GameMain.Ins;
        infoTrans = main?.SceneReflection?.Get<Transform>("InfoPoint");
        infoArrowTrans = main?.SceneReflection?.Get<Transform>("InfoArrow");
        infoTrans?.Entity.SetActive(false);
        taskIndex = main?.TaskCfg.CurrentTaskIndex ?? 0;
        if (taskIndex <= LastGuidedLevel)
            return;
        // Hides the arrow too, because no fixed step will run to do it once the component is
        // disabled.
        ShowMarkers(false);
        Enabled = false;
    }

    protected override void OnFixedStep()
    {
        var own = Transform.Position;
        position = new Vector3(own.X, y, own.Z);
        // Only the nearest hit counts, so another collider in front of the bowl hides the markers.
        if (Physics.Raycast(position, Vector3.UnitZ, out var hit, distance, m_LayerMask, QueryTriggerInteraction.Collide)
            && ContactNames.Starts(hit.Collider.Entity, ContactNames.Bowl))
        {
            ShowMarkers(true);
            var bowl = hit.Collider.Transform.Position;
            if (infoTrans is not null)
                infoTrans.Position = bowl - Vector3.UnitZ * infoOffset + Vector3.UnitY * 0.1f;
            // The ray runs along z, so the hit's x is the vehicle's: the arrow slides sideways
            // with it. With infoOffset 5, a bowl at z 40 puts the arrow at 34.4.
            if (infoArrowTrans is not null)
                infoArrowTrans.Position = new Vector3(hit.Point.X, bowl.Y, bowl.Z) - Vector3.UnitZ * (infoOffset + 0.6f) + Vector3.UnitY * 0.1f;
            return;
        }
        ShowMarkers(false);
    }

    private void ShowMarkers(bool visible)
    {
        if (infoTrans is not null && infoTrans.Entity.ActiveSelf != visible)
            infoTrans.Entity.SetActive(visible);
        if (infoArrowTrans is not null && infoArrowTrans.Entity.ActiveSelf != visible)
            infoArrowTrans.Entity.SetActive(visible);
    }
}
