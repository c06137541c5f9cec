using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Localization;
using Frolim.Engine.Physics;
using Frolim.Engine.Rendering;
using Frolim.Engine.UI;
using Frolim.Engine.Tweening;
using Frolim.Game.Data;
using OrvoBasic.Common;
using OrvoBasic.UI;

namespace Frolim.Game;

/// <summary>
/// The bowl: catches one thrown roll per level and hands its size to the cone. It wears the bowl catalogue's
/// current skin, and changes into a newly chosen one at once.
/// </summary>
public sealed class GlimGetStarItem : Component
{
    public const string CatchEffect = "Game/Eff/Effect_caidai_wan";
    public const string PerfectText = "play.perfect";

    public Entity? SkinModel;

    /// <summary>The bowl skin <see cref="SkinModel"/> shows (the template is built with skin 0).</summary>
    public int skinIndex;

    public bool isOnce;

    [CloneSkip] private Entity? _catchRoom;
    [CloneSkip] private Action? _vacateRoom;

    protected override void OnCreated()
    {
        _catchRoom = Transform.Find(CatchRoom.Name)?.Entity;
        if (GameMain.Ins?.SkinCfg is { Length: > GameData.BowlCatalogue } skins)
            OnUpdateBowlSkin(skins[GameData.BowlCatalogue].CurrentSkinIndex);
    }

    protected override void OnActivated() =>
        EventDispatch.RegisterReceiver<int>(EventConst.UpdateBowlSkin, OnUpdateBowlSkin);

    protected override void OnDeactivated() =>
        EventDispatch.UnRegisterReceiver<int>(EventConst.UpdateBowlSkin, OnUpdateBowlSkin);

    /// <summary>Rebuilds the bowl's model from the catalogue's current skin unless it already shows <paramref name="index"/>.</summary>
    public void OnUpdateBowlSkin(int index)
    {
        if (SkinModel is not null && SkinModel.IsAlive && skinIndex == index)
            return;
        if (GameMain.Ins?.SkinCfg is not { Length: > GameData.BowlCatalogue } skins)
            return;
        var model = skins[GameData.BowlCatalogue].CreatCurrentSkin();
        if (model is null)
            return;
        if (SkinModel is not null && SkinModel.IsAlive)
            Entity.Destroy(SkinModel);
        model.Transform.SetParent(Transform, worldPositionStays: false);
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalRotation = Quaternion.Identity;
        model.Transform.LocalScale = Vector3.One;
        SkinModel = model;
        skinIndex = index;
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
        roll.Transform.TweenLocalRotate(new Vector3(0f, 90f, 0f), 0.5f).OnCompleted(_vacateRoom ??= VacateRoom);
        var cone = GameMain.Ins?.GameLogic?.IceCream;
        var before = cone?.dropIndex ?? 0;
        EventDispatch.Dispatch(EventConst.UpdateFallDownIce, roll.radius);
        var added = (cone?.dropIndex ?? 0) - before;
        ShowCatchTip(added, roll.radius, cone is not null && before >= cone.TotalCount);
        Transform.TweenShakeScale(1f, 0.5f, 5, 90f, true);
    }

    /// <summary>The settled roll takes the stand-in's place in the merged scenery.</summary>
    private void VacateRoom()
    {
        if (IsAlive && _catchRoom is { IsAlive: true } room)
            room.SetActive(false);
    }

    /// <summary>
    /// What the catch was worth, where it landed: "Perfect" and the drops it added only when it added some; a roll
    /// under one turn is too small to count, and a full cone takes no more.
    /// </summary>
    private void ShowCatchTip(int added, float radius, bool coneWasFull)
    {
        var tip = GameMain.Ins?.UIMgr?.CreateUIByPath<UITipWorldPos>(PathConst.UITipWorldPosImge);
        if (tip is null)
            return;
        var counted = added > 0;
        var text = counted
            ? LocalizationSettings.Get(PerfectText) + "  " + LocalizationSettings.Format("play.drops", added)
            : LocalizationSettings.Get(coneWasFull && radius >= 1f ? "play.cone_full" : "play.too_small");
        tip.Init(Transform, text);
        if (tip.moveRectTran?.Entity.GetComponent<Image>() is { } badge)
            badge.Color = counted ? CountedBadge : UncountedBadge;
    }

    public static readonly Color CountedBadge = Color.FromHex("#FF7AA8");
    public static readonly Color UncountedBadge = Color.FromHex("#8A6A80");
}
