using System.Numerics;
using System.Runtime.InteropServices;
using Frolim.Engine;
using Frolim.Engine.Rendering;

namespace Frolim.Game;

public sealed partial class GlimCurlItem
{
    /// <summary>The child that draws the sheet of cream on the ground ahead, the cream the roll is curling up.</summary>
    public const string SheetName = "Sheet";

    /// <summary>How far ahead of the roll's centre the sheet reaches, past the ground the roll hides from the camera.</summary>
    public const float SheetLength = 6.5f;

    private const int SheetRows = 12;
    private const float SheetLift = 0.025f;
    private const float SheetTip = 2.5f;

    // Share of the sheet's length in the full colour before it fades into the ground.
    private const float SheetSolid = 0.35f;

    [CloneSkip] private Transform? _sheet;
    [CloneSkip] private Mesh? _sheetMesh;

    private void CreateSheet()
    {
        _sheet = Transform.Find(SheetName);
        var filter = _sheet?.Entity.GetComponent<MeshFilter>();
        if (filter is null)
            return;
        _sheetMesh = new Mesh("RollSheet");
        Verts.Clear();
        Uvs.Clear();
        Tris.Clear();
        var half = height * 0.5f;
        for (var row = 0; row < SheetRows; row++)
        {
            var t = row / (float)(SheetRows - 1);
            var z = t * SheetLength;
            // The far end narrows a little as it thins out into the ground.
            var tip = Math.Clamp((z - (SheetLength - SheetTip)) / SheetTip, 0f, 1f);
            var w = half * (1f - 0.3f * tip);
            Verts.Add(new Vector3(-w, 0f, z));
            Verts.Add(new Vector3(w, 0f, z));
            Uvs.Add(new Vector2(0f, t));
            Uvs.Add(new Vector2(1f, t));
        }
        for (var o = 0; o < (SheetRows - 1) * 2; o += 2)
            AddTriangles(Tris, o, o + 3, o + 1, o, o + 2, o + 3);
        _sheetMesh.SetVertices(CollectionsMarshal.AsSpan(Verts));
        _sheetMesh.SetUVs(CollectionsMarshal.AsSpan(Uvs));
        _sheetMesh.SetTriangles(CollectionsMarshal.AsSpan(Tris));
        _sheetMesh.RecalculateNormals();
        _sheetMesh.RecalculateBounds();
        ColourSheet();
        filter.Mesh = _sheetMesh;
        // Shown once laid on the ground: until then it would stand at the roll's own tilt.
        _sheet!.Entity.SetActive(false);
    }

    /// <summary>The sheet in the flavour's colour, thinning out into the ground's toward its far end.</summary>
    private void ColourSheet()
    {
        if (_sheetMesh is null)
            return;
        var palette = _palette;
        var ground = Main?.MainCfg.GetSetedColorCfg().GroundColor ?? palette.Cut;
        Colors.Clear();
        for (var row = 0; row < SheetRows; row++)
        {
            var fade = Math.Clamp((row / (float)(SheetRows - 1) - SheetSolid) / (1f - SheetSolid), 0f, 1f);
            var colour = Color.Lerp(palette.Outer, ground, fade * fade * (3f - 2f * fade));
            Colors.Add(new Color(colour.R, colour.G, colour.B, 1f));
            Colors.Add(new Color(colour.R, colour.G, colour.B, 1f));
        }
        _sheetMesh.SetColors(CollectionsMarshal.AsSpan(Colors));
    }

    /// <summary>Lays the sheet flat on the ground under the roll's centre, along the holder's heading.</summary>
    private void PlaceSheet()
    {
        if (_sheet is null || Transform.Parent is not { } holder)
            return;
        var ground = new Vector3(0f, SheetLift - holder.LocalPosition.Y, Transform.LocalPosition.Z);
        _sheet.SetPositionAndRotation(holder.TransformPoint(ground), holder.Rotation);
        // As wide as the sheet where it meets the roll's open edge.
        _sheet.LocalScale = new Vector3(_built ? DrawnWidth(_builtEnd - _builtBegin) : 1f, 1f, 1f);
        if (!_sheet.Entity.ActiveSelf)
            _sheet.Entity.SetActive(true);
    }

    /// <summary>A thrown roll takes no more cream off the ground.</summary>
    private void HideSheet() => _sheet?.Entity.SetActive(false);
}
