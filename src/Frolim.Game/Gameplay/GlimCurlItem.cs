using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Physics;
using Frolim.Engine.Rendering;
using System.Runtime.InteropServices;
using Frolim.Game.Platform;
using Frolim.Game.Templates;
using OrvoBasic.Common;

namespace Frolim.Game;

/// <summary>
/// An ice-cream roll: pushed by the vehicle it grows (its mesh is a spiral strip that gains turns) and earns
/// points with a rising multiplier; thrown, it becomes a physics body that a bowl can catch.
/// </summary>
public sealed partial class GlimCurlItem : Component, IMeshSource
{
    public const float MaxRadius = 15f;
    public const float FullSizeSpin = -50f;
    public const float PassedZ = -8f;
    public const float CatchableAfter = 0.5f;
    public const int DefaultDetails = 20;

    public GlimCurStatus m_GlimCurStatus;
    public FruitType m_GlimFruitType;
    public MeshFilter? MeshFilter;
    public MeshRenderer? MeshRenderer;
    public float height = 0.4f;
    public float outRadius = 1f;
    public float insideRadius = 0.5f;
    public int details = DefaultDetails;
    public float addOffset = 0.05f;
    public float addRadius = 0.01f;
    public float radiusMutiply = 1f;
    public float radius;
    [CloneSkip] public Mesh? mesh;
    [CloneSkip] public Collider? m_collider;
    public GlimCurlAttach glimCurlAttach = new();
    public float radiusMove = 0.5f;
    public float radiusRota = 0.5f;
    public Vector3 radiusOfsset;
    public float scoreMutiplyTimer;
    public float scoreTimer;
    public int scoreOffset;
    public int scoreStart;
    public int CurAddScoreMutipy;

    /// <summary>The fruit whose colour and flecks the roll shows, once a fruit gate flavoured it.</summary>
    [CloneSkip] private FruitType? _flavour;

    /// <summary>The ice's colour in the current colour set, for the turns that are not cream.</summary>
    [CloneSkip] private Color _tint = Color.White;

    /// <summary>The ribbon's colours for the current flavour, worked out when it changes and not in every rebuild.</summary>
    [CloneSkip] private RibbonPalette _palette = RibbonPalette.For(Color.White, fruit: false);

    private static GameMain? Main => GameMain.Ins;

    protected override void OnCreated()
    {
        // The attach record is a plain object: each roll needs its own, not the template's.
        glimCurlAttach = glimCurlAttach.CopyFor(Transform);
        if (details <= 0)
        {
            EngineLog.Warning($"Roll '{Entity.Path}' has details {details}; using {DefaultDetails}");
            details = DefaultDetails;
        }
        // The colour set dresses the ice material; the roll keeps its colour for the turns and wears plain cream.
        if (MeshRenderer?.SharedMaterial is { } ice)
            _tint = ice.Color;
        if (MeshRenderer is not null)
            MeshRenderer.SharedMaterial = GameplayMaterials.Get(GameplayMaterials.RollCream);
        _palette = RibbonPalette.For(_tint, fruit: false);
        CreateSheet();
        RememberMadeAs();
    }

    public void OnHandDown()
    {
        m_GlimCurStatus = GlimCurStatus.Updateing;
        var profile = Main?.UserCfg;
        if (profile is not null)
        {
            profile.CurAddScoreMutipy = 0;
            scoreStart = profile.Score;
        }
        OpenFollowText();
    }

    protected override void OnFixedStep()
    {
        if (Main?.GameStatus != SBGameStatus.GameStatus.Play)
            return;
        glimCurlAttach.FixedStep();
        if (Transform.Position.Z <= PassedZ)
        {
            Gone();
            return;
        }
        if (m_GlimCurStatus != GlimCurStatus.Updateing)
        {
            ReshadeIfTurned();
            return;
        }
        if (radius <= MaxRadius)
        {
            UpdateGrowUp();
            Main.Haptic(HapticTypes.LightImpact);
        }
        else
        {
            Transform.Rotate(new Vector3(0f, FullSizeSpin * Time.FixedDeltaTime, 0f));
        }
        PlaceSheet();
        UpdateCurAddScoreMutiply();
        UpdateEXScoreMutiply();
    }

    /// <summary>One growth step: the roll gains (or over open water loses) size and moves out as it grows.</summary>
    public void UpdateGrowUp()
    {
        radius += addRadius * radiusMutiply;
        if (radius <= 0f)
            return;
        Transform.Rotate(new Vector3(0f, radiusRota, 0f));
        GeneratePie(0f, radius * MathF.Tau);
        Transform.LocalPosition = Vector3.Normalize(new Vector3(0f, 1.5f, 1f)) * (radius * radiusMove) + radiusOfsset;
    }

    /// <summary>Lets the roll fly along <paramref name="direction"/>: a physics body pushed forwards and upwards for one step.</summary>
    public void OnThrow(Vector3 direction)
    {
        HideSheet();
        m_collider = AddThrowCollider();
        m_collider.Material = new PhysicsMaterial("GlimCurlItem") { StaticFriction = 0f, DynamicFriction = 0f, Bounciness = 0f };
        var body = AddComponent<Rigidbody>();
        body.Drag = 0.05f;
        body.AngularDrag = 0.5f;
        body.Interpolate = true;
        body.ContinuousDetection = true;
        body.AddTorque(Vector3.UnitX * -300f);
        body.AddForce(direction * 400f);
        body.AddForce(Vector3.UnitY * 400f);
        m_GlimCurStatus = GlimCurStatus.None;
        ComponentEx.Wait(this, CatchableAfter, BecomeCatchable);
        var profile = Main?.UserCfg;
        scoreOffset = profile is null ? 0 : (profile.Score - scoreStart) * CurAddScoreMutipy;
        EventDispatch.Dispatch(EventConst.EXUpdateScore, scoreOffset);
        CloseFollowText();
    }

    private void BecomeCatchable() => m_GlimCurStatus = GlimCurStatus.Throwed;

    /// <summary>Past the camera: the level keeps the roll for a later push (or, without a level, it is switched off).</summary>
    private void Gone()
    {
        if (Main?.GameLogic is { } level)
            level.KeepRoll(this);
        else
            Entity.SetActive(false);
    }

    /// <summary>Shows the fruit a gate flavoured the roll with: tinted by it, flecked with it.</summary>
    public void ShowFlavour(FruitType fruit)
    {
        _flavour = fruit;
        _palette = RibbonPalette.For(FruitColour(fruit), fruit: true);
        if (_built)
            BuildRibbon(_builtBegin, _builtEnd, _builtLip);
    }

    /// <summary>The body colour of a fruit, as its pieces and gates show it.</summary>
    public static Color FruitColour(FruitType fruit) => GameplayMaterials.Get(GameplayMaterials.FruitMaterial(fruit)).Color;

    // The hull is the plain spiral, not the drawn ribbon with its lifted edge and flecks. A quick tap leaves a
    // spiral without triangles, which has no hull: a ball of the strip's outer radius stands in.
    private Collider AddThrowCollider()
    {
        if (_built)
            AddArcMeshInfo(_builtBegin, _builtEnd, Verts, Uvs, Tris);
        if (_built && Tris.Count > 0)
        {
            var hull = AddComponent<MeshCollider>();
            hull.Convex = true;
            hull.SetMesh(CollectionsMarshal.AsSpan(Verts), CollectionsMarshal.AsSpan(Tris));
            return hull;
        }
        var ball = AddComponent<SphereCollider>();
        ball.Radius = outRadius + MathF.Max(radius, 0f) * MathF.Tau * addOffset;
        return ball;
    }
}
