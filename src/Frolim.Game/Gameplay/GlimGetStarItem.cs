using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Localization;
using Frolim.Engine.Physics;
using Frolim.Engine.Tweening;
using OrvoBasic.Common;
using OrvoBasic.UI;

namespace Frolim.Game;

/// <summary>The bowl: catches one thrown roll per level and hands its size to the cone.</summary>
public sealed class GlimGetStarItem : Component
{
    public const string CatchEffect = "Game/Eff/Effect_caidai_wan";
    public const string PerfectText = "play.perfect";

    public Entity? SkinModel;
    public bool isOnce;

    protected override void OnActivated() =>
        EventDispatch.RegisterReceiver<int>(EventConst.UpdateBowlSkin, OnUpdateBowlSkin);

    protected override void OnDeactivated() =>
        EventDispatch.UnRegisterReceiver<int>(EventConst.UpdateBowlSkin, OnUpdateBowlSkin);

    public void OnUpdateBowlSkin(int index)
    {
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (isOnce || !ContactNames.Starts(other.Entity, ContactNames.CurlItem))
            return;
        var roll = other.Entity.GetComponent<GlimCurlItem>();
        if (roll is null || roll.m_GlimCurStatus != GlimCurStatus.Throwed)
            return;
        isOnce = true;
        var effect = GameMain.Ins?.GameLogic?.FactoryMgr?.ParsystemResFactory.SpawnObject(CatchEffect, Transform.Position + Vector3.UnitY * 0.8f);
        effect?.Transform.SetParent(Transform, true);
        EventDispatch.Dispatch(EventConst.UpdateTaskScore, 1);
        GameMain.Ins?.PlaySound(SoundNames.BowlLand);
        roll.glimCurlAttach.isOnce = true;
        Destroy(roll.GetComponent<Rigidbody>());
        roll.Transform.SetParent(Transform, true);
        roll.Transform.TweenLocalRotate(new Vector3(0f, 90f, 0f), 0.5f);
        EventDispatch.Dispatch(EventConst.UpdateFallDownIce, roll.radius);
        GameMain.Ins?.UIMgr?.CreateUIByPath<UITipWorldPos>(PathConst.UITipWorldPosImge)?.Init(Transform, LocalizationSettings.Get(PerfectText));
        Transform.TweenShakeScale(1f, 0.5f, 5, 90f, true);
    }
}
