using Frolim.Engine;
using Frolim.Engine.Rendering;
using Frolim.Game.Data;

namespace Frolim.Game;

public sealed partial class MainCfg
{
    private Material? _groundMaterial;
    private Material? _lineMaterial;
    private Material? _iceItemMaterial;
    private Material? _icePointMaterial;
    private Texture2D?[] _pointTextures = [];
    private Texture2D?[] _blendTextures = [];

    /// <summary>True once the named materials and textures are resolved; until then only the index moves.</summary>
    public bool IsContentBound => _groundMaterial is not null;

    /// <summary>
    /// Resolves the materials and textures the table names. A name the registry lacks stops start-up
    /// with a message naming it.
    /// </summary>
    public void BindContent(ContentRegistry content)
    {
        var missing = new List<string>();
        Material? Find(string name, string field)
        {
            ContentLookup<Material> found = content.GetMaterial(name);
            if (!found.Found)
                missing.Add($"{GameDataLoader.MainFile}: $.{field}: {found.Error}");
            return found.Value;
        }

        Texture2D? FindTexture(string name, string field)
        {
            if (name.Length == 0)
                return null;
            ContentLookup<Texture2D> found = content.GetTexture(name);
            if (!found.Found)
                missing.Add($"{GameDataLoader.MainFile}: $.{field}: {found.Error}");
            return found.Value;
        }

        Material? ground = Find(groundMaterial, nameof(groundMaterial));
        Material? line = Find(lineMaterial, nameof(lineMaterial));
        Material? ice = Find(iceItemMaterial, nameof(iceItemMaterial));
        Material? point = Find(icePointMaterial, nameof(icePointMaterial));
        var points = new Texture2D?[ColorSettings.Length];
        var blends = new Texture2D?[ColorSettings.Length];
        for (int i = 0; i < ColorSettings.Length; i++)
        {
            points[i] = FindTexture(ColorSettings[i].PointTex, $"ColorSettings[{i}].PointTex");
            blends[i] = FindTexture(ColorSettings[i].BlendTex, $"ColorSettings[{i}].BlendTex");
        }
        if (missing.Count > 0)
            throw new GameDataException("The colour sets name content that does not exist:" + Environment.NewLine + string.Join(Environment.NewLine, missing));

        (_groundMaterial, _lineMaterial, _iceItemMaterial, _icePointMaterial) = (ground, line, ice, point);
        (_pointTextures, _blendTextures) = (points, blends);
    }

    /// <summary>Advances the colour set (see <see cref="AdvanceColorIndex"/>) and applies it to the current scene.</summary>
    public void RandomColor(int currentTaskIndex)
    {
        AdvanceColorIndex(currentTaskIndex);
        SetColor();
    }

    public void SetColor()
    {
        if (Scene.Current is { } scene)
            SetColor(scene.RenderSettings);
    }

    /// <summary>
    /// Applies the current colour set to the four shared materials (so every object using them
    /// changes at once), the sky, the fog and the ambient light.
    /// </summary>
    public void SetColor(RenderSettings look)
    {
        if (!IsContentBound)
            return;
        int index = SetColorIndex;
        DressIceItem(_iceItemMaterial!, index);
        DressIcePoint(_icePointMaterial!, index);
        DressLine(_lineMaterial!, index);
        DressGround(_groundMaterial!, index);
        ColorCfg c = ColorSettings[index];
        look.FogColor = c.FogColor;
        look.SkyMaterial?.SetColor(_Color1, c.SkyTopColor);
        look.SkyMaterial?.SetColor(_Color2, c.SkyBottomColor);
        look.SkyTopColor = c.SkyTopColor;
        look.SkyBottomColor = c.SkyBottomColor;
        look.AmbientColor = c.EN_SkyColor;
    }

    /// <summary>
    /// A copy of the shared material the table names <paramref name="name"/> (one of the four recoloured ones)
    /// dressed in colour set <paramref name="index"/>; null for another name, an index outside the table, or
    /// before the content is bound.
    /// </summary>
    public Material? BuildColorMaterial(string name, int index)
    {
        if (!IsContentBound || index < 0 || index >= ColorSettings.Length)
            return null;
        if (name == iceItemMaterial)
            return DressIceItem(new Material(_iceItemMaterial!) { Name = $"{name} {index}" }, index);
        if (name == icePointMaterial)
            return DressIcePoint(new Material(_icePointMaterial!) { Name = $"{name} {index}" }, index);
        if (name == lineMaterial)
            return DressLine(new Material(_lineMaterial!) { Name = $"{name} {index}" }, index);
        if (name == groundMaterial)
            return DressGround(new Material(_groundMaterial!) { Name = $"{name} {index}" }, index);
        return null;
    }

    private Material DressIceItem(Material material, int index)
    {
        Texture2D? blend = _blendTextures[index];
        material.SetFloat(_GradientEX, blend is null ? 0f : 1.5f);
        if (blend is not null)
            material.SetTexture(_BlendTex, blend);
        material.SetColor(_Color, ColorSettings[index].IceColor);
        return material;
    }

    private Material DressIcePoint(Material material, int index)
    {
        material.SetTexture(_MainTex, _blendTextures[index] ?? _pointTextures[index]);
        material.SetColor(_Color, ColorSettings[index].IceColor);
        return material;
    }

    private Material DressLine(Material material, int index)
    {
        Texture2D? blend = _blendTextures[index];
        material.SetFloat(_GradientEX, blend is null ? 0f : 1.0f);
        if (blend is not null)
            material.SetTexture(_BlendTex, blend);
        material.SetColor(_EColor, ColorSettings[index].LineColor);
        return material;
    }

    private Material DressGround(Material material, int index)
    {
        material.SetColor(_Color, ColorSettings[index].GroundColor);
        material.SetFloat(_SpecGlossMap, ColorSettings[index].GroundSpec);
        return material;
    }

    public void SaveColor()
    {
        if (Scene.Current is { } scene)
            SaveColor(scene.RenderSettings);
    }

    /// <summary>
    /// Authoring: copies the present look (the shared materials, the sky, the fog and the ambient light) back
    /// into <c>ColorSettings[SaveColorIndex]</c>, the inverse of <see cref="SetColor(RenderSettings)"/>. The
    /// textures stay as authored. An index outside the table is logged and nothing is written.
    /// </summary>
    public void SaveColor(RenderSettings look)
    {
        if (!IsContentBound)
            return;
        if (SaveColorIndex < 0 || SaveColorIndex >= ColorSettings.Length)
        {
            EngineLog.Error($"SaveColorIndex {SaveColorIndex} is outside the {ColorSettings.Length} colour sets; nothing saved.");
            return;
        }
        ColorCfg e = ColorSettings[SaveColorIndex];
        e.IceColor = _iceItemMaterial!.GetColor(_Color);
        e.GroundColor = _groundMaterial!.GetColor(_Color);
        e.GroundSpec = _groundMaterial.GetFloat(_SpecGlossMap);
        e.FogColor = look.FogColor;
        e.SkyTopColor = look.EffectiveSkyTop;
        e.SkyBottomColor = look.EffectiveSkyBottom;
        e.LineColor = _lineMaterial!.GetColor(_EColor);
        e.EN_SkyColor = look.AmbientColor;
    }
}
