using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Physics;
using Frolim.Engine.Tweening;

namespace Frolim.Game;

public sealed partial class GlimCurlItem
{
    /// <summary>What a roll is when made, so a roll that has gone can be put back exactly so for a later push.</summary>
    private readonly record struct MadeAs(
        GlimCurStatus Status, FruitType Fruit, float Height, float OutRadius, float InsideRadius, int Details,
        float AddOffset, float AddRadius, float RadiusMutiply, float Radius, float RadiusMove, float RadiusRota,
        Vector3 RadiusOfsset, int Layer, Vector3 LocalPosition, Quaternion LocalRotation, Vector3 LocalScale,
        Vector3 SheetPosition, Quaternion SheetRotation, Vector3 SheetScale, Quaternion ShadedAs);

    [CloneSkip] private MadeAs _madeAs;

    /// <summary>The frame the roll was last put back in: what it dropped goes only at that frame's end.</summary>
    [CloneSkip] public long RestoredInFrame = -1;

    private void RememberMadeAs() => _madeAs = new MadeAs(
        m_GlimCurStatus, m_GlimFruitType, height, outRadius, insideRadius, details, addOffset, addRadius,
        radiusMutiply, radius, radiusMove, radiusRota, radiusOfsset, Entity.Layer, Transform.LocalPosition,
        Transform.LocalRotation, Transform.LocalScale, _sheet?.LocalPosition ?? Vector3.Zero,
        _sheet?.LocalRotation ?? Quaternion.Identity, _sheet?.LocalScale ?? Vector3.One, _shadedAs);

    /// <summary>
    /// Puts a roll that has gone from play back as it was made, switched off, for a later push: its fields, pose and
    /// sheet, without its thrown body and collider, its label, its mesh (handed back) or what stuck to it.
    /// </summary>
    public void Restore()
    {
        if (Entity.ActiveSelf)
            Entity.SetActive(false);
        CloseFollowText();
        Transform.KillTweens();
        DropThrownBody();
        DropStuckPieces();
        ReturnMesh();
        var made = _madeAs;
        m_GlimCurStatus = made.Status;
        m_GlimFruitType = made.Fruit;
        height = made.Height;
        outRadius = made.OutRadius;
        insideRadius = made.InsideRadius;
        details = made.Details;
        addOffset = made.AddOffset;
        addRadius = made.AddRadius;
        radiusMutiply = made.RadiusMutiply;
        radius = made.Radius;
        radiusMove = made.RadiusMove;
        radiusRota = made.RadiusRota;
        radiusOfsset = made.RadiusOfsset;
        scoreMutiplyTimer = 0f;
        scoreTimer = 0f;
        scoreOffset = 0;
        scoreStart = 0;
        CurAddScoreMutipy = 0;
        _flavour = null;
        _palette = RibbonPalette.For(_tint, fruit: false);
        _shadedAs = made.ShadedAs;
        _builtBegin = _builtEnd = _builtLip = 0f;
        _builtShading = default;
        glimCurlAttach.isOnce = false;
        glimCurlAttach.m_Rigidbody = null;
        Entity.Layer = made.Layer;
        Transform.SetParent(null, false);
        Transform.LocalPosition = made.LocalPosition;
        Transform.LocalRotation = made.LocalRotation;
        Transform.LocalScale = made.LocalScale;
        if (_sheet is not null)
        {
            _sheet.LocalPosition = made.SheetPosition;
            _sheet.LocalRotation = made.SheetRotation;
            _sheet.LocalScale = made.SheetScale;
        }
        CreateSheet();
        RestoredInFrame = Time.FrameCount;
    }

    private void DropThrownBody()
    {
        Destroy(m_collider);
        m_collider = null;
        Destroy(GetComponent<Rigidbody>());
    }

    /// <summary>Fruit pieces stick to a roll as children: they went from play with it.</summary>
    private void DropStuckPieces()
    {
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = Transform.GetChild(i);
            if (!ReferenceEquals(child, _sheet))
                Entity.DestroyImmediate(child.Entity);
        }
    }
}
