using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Rendering;

namespace Frolim.Game;

public sealed partial class GlimCurlItem
{
    /// <summary>The child that draws the sheet of cream on the ground ahead, the cream the roll is curling up.</summary>
    public const string SheetName = "Sheet";

    /// <summary>How far ahead of the roll's centre the sheet reaches, past the ground the roll hides from the camera.</summary>
    public const float SheetLength = 11f;

    private const int SheetRows = 16;
    private const float SheetLift = 0.025f;
    private const float SheetTip = 2.5f;

    // Share of the sheet's length in the full colour before it fades into the ground.
    private const float SheetSolid = 0.55f;

    // Deeper than the roll: the sun on a flat face washes a pale colour out to white. Its sides darker still, so the pale
    // track shows where the cream ends.
    private const float SheetShade = 0.8f;
    private const float SheetEdgeShade = 0.62f;
    private const float SheetSaturation = 1.8f;
    private const float SheetEdge = 0.14f;
    private const int SheetColumns = 4;

    [CloneSkip] private Transform? _sheet;

    // One sheet mesh for every roll on this thread, made again only when its width or colours change: only the
    // pushed roll shows its sheet, and only a thrown roll takes a fruit's flavour.
    [ThreadStatic] private static Mesh? t_sheetMesh;
    [ThreadStatic] private static SheetLook t_sheetLook;

    private readonly record struct SheetLook(float HalfWidth, Color Cream, Color Ground);

    private void CreateSheet()
    {
        _sheet = Transform.Find(SheetName);
        var filter = _sheet?.Entity.GetComponent<MeshFilter>();
        if (filter is null)
            return;
        var look = new SheetLook(OuterHalfWidth(0f), _palette.Outer, Main?.MainCfg.GetSetedColorCfg().GroundColor ?? _palette.Cut);
        if (t_sheetMesh is null || look != t_sheetLook)
        {
            t_sheetMesh = BuildSheet(look);
            t_sheetLook = look;
        }
        filter.Mesh = t_sheetMesh;
        // Shown once laid on the ground: until then it would stand at the roll's own tilt.
        _sheet!.Entity.SetActive(false);
    }

    /// <summary>
    /// A flat ribbon as wide as the roll's outer turn, in the flavour's colour with darker sides, narrowing a little
    /// and fading into the ground toward its far end.
    /// </summary>
    private static Mesh BuildSheet(in SheetLook look)
    {
        var sheet = new Mesh("RollSheet");
        Verts.Clear();
        Uvs.Clear();
        Tris.Clear();
        Colors.Clear();
        for (var row = 0; row < SheetRows; row++)
        {
            var t = row / (float)(SheetRows - 1);
            var z = t * SheetLength;
            var tip = Math.Clamp((z - (SheetLength - SheetTip)) / SheetTip, 0f, 1f);
            var w = look.HalfWidth * (1f - 0.15f * tip);
            var fade = Math.Clamp((t - SheetSolid) / (1f - SheetSolid), 0f, 1f);
            var deep = RibbonPalette.Saturated(look.Cream, SheetSaturation);
            var body = Color.Lerp(SheetColour(look.Cream), look.Ground, fade * fade * (3f - 2f * fade));
            var edge = Color.Lerp(deep * SheetEdgeShade, look.Ground, fade * fade * (3f - 2f * fade));
            for (var column = 0; column < SheetColumns; column++)
            {
                var x = column switch { 0 => -w, 1 => -w + SheetEdge, 2 => w - SheetEdge, _ => w };
                Verts.Add(new Vector3(x, 0f, z));
                Uvs.Add(new Vector2(column / (float)(SheetColumns - 1), t));
                var c = column is 0 or SheetColumns - 1 ? edge : body;
                Colors.Add(new Color(c.R, c.G, c.B, 1f));
            }
        }
        for (var o = 0; o < (SheetRows - 1) * SheetColumns; o += SheetColumns)
        {
            for (var column = 0; column < SheetColumns - 1; column++)
            {
                var a = o + column;
                AddTriangles(Tris, a, a + SheetColumns + 1, a + 1, a, a + SheetColumns, a + SheetColumns + 1);
            }
        }
        LoadBuffers(sheet);
        return sheet;
    }

    /// <summary>The sheet's colour near the roll, for a ribbon whose outer face is <paramref name="outer"/>.</summary>
    internal static Color SheetColour(Color outer)
    {
        var c = RibbonPalette.Saturated(outer, SheetSaturation) * SheetShade;
        return new Color(c.R, c.G, c.B, 1f);
    }

    /// <summary>Lays the sheet flat on the ground under the roll's centre, along the holder's heading.</summary>
    private void PlaceSheet()
    {
        if (_sheet is null || Transform.Parent is not { } holder)
            return;
        var ground = new Vector3(0f, SheetLift - holder.LocalPosition.Y, Transform.LocalPosition.Z);
        _sheet.SetPositionAndRotation(holder.TransformPoint(ground), holder.Rotation);
        if (!_sheet.Entity.ActiveSelf)
            _sheet.Entity.SetActive(true);
    }

    /// <summary>A thrown roll takes no more cream off the ground.</summary>
    private void HideSheet() => _sheet?.Entity.SetActive(false);
}
