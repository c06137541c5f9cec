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
        ColorCfg c = ColorSettings[index];
        Texture2D? blend = _blendTextures[index];
        if (blend is not null)
        {
            _iceItemMaterial!.SetFloat(_GradientEX, 1.5f);
            _iceItemMaterial.SetTexture(_BlendTex, blend);
            _icePointMaterial!.SetTexture(_MainTex, blend);
            _lineMaterial!.SetFloat(_GradientEX, 1.0f);
            _lineMaterial.SetTexture(_BlendTex, blend);
        }
        else
        {
            _icePointMaterial!.SetTexture(_MainTex, _pointTextures[index]);
            _iceItemMaterial!.SetFloat(_GradientEX, 0f);
            _lineMaterial!.SetFloat(_GradientEX, 0f);
        }
        _iceItemMaterial.SetColor(_Color, c.IceColor);
        _groundMaterial!.SetColor(_Color, c.GroundColor);
        _groundMaterial.SetFloat(_SpecGlossMap, c.GroundSpec);
        _icePointMaterial.SetColor(_Color, c.IceColor);
        _lineMaterial.SetColor(_EColor, c.LineColor);
        look.FogColor = c.FogColor;
        look.SkyMaterial?.SetColor(_Color1, c.SkyTopColor);
        look.SkyMaterial?.SetColor(_Color2, c.SkyBottomColor);
        look.SkyTopColor = c.SkyTopColor;
        look.SkyBottomColor = c.SkyBottomColor;
        look.AmbientColor = c.EN_SkyColor;
    }
}
