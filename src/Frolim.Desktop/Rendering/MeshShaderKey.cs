using System.Globalization;
using System.Text;

namespace Frolim.Desktop.Rendering;

/// <summary>
/// Which build of the mesh shaders an item draws with. A general build takes any texture, point light count
/// and fog mode at draw time; the others are built for one case (no texture fetch without a texture, exactly
/// <see cref="PointLights"/> lights, one fog mode, <see cref="FogCode"/> as in <see cref="FrameUniforms.FogParams"/>),
/// so the software rasteriser shades each pixel with only the work its case needs.
/// </summary>
internal readonly record struct MeshShaderKey(bool Lit, bool Instanced, bool IsGeneral, bool Textured, int PointLights, int FogCode)
{
    public static MeshShaderKey General(bool lit, bool instanced) => new(lit, instanced, IsGeneral: true, Textured: true, PointLights: 0, FogCode: 0);

    public static MeshShaderKey For(bool lit, bool instanced, bool textured, int pointLights, int fogCode) =>
        new(lit, instanced, false, textured, lit ? pointLights : 0, fogCode);

    public string VertexSource() => IsGeneral
        ? Instanced ? ShaderSources.InstancedMeshVertex : ShaderSources.MeshVertex
        : Instanced ? CaseShaderSources.InstancedMeshVertex : CaseShaderSources.MeshVertex;

    public string FragmentSource()
    {
        var source = new StringBuilder("#version 330\n");
        if (IsGeneral)
        {
            source.Append("#define TEXTURED\n");
            if (Lit)
                source.Append("#define POINT_LIGHTS pointCount\n");
        }
        else
        {
            if (Textured)
                source.Append("#define TEXTURED\n");
            if (PointLights > 0)
                source.Append(CultureInfo.InvariantCulture, $"#define POINT_LIGHTS {PointLights}\n");
            source.Append(CultureInfo.InvariantCulture, $"#define FOG_MODE {FogCode}\n");
            return source.Append(Lit ? CaseShaderSources.LitFragment : CaseShaderSources.UnlitFragment).ToString();
        }
        return source.Append(Lit ? ShaderSources.LitFragment : ShaderSources.UnlitFragment).ToString();
    }
}
