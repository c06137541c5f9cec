namespace Frolim.Desktop.Rendering;

/// <summary>
/// GLSL for the material shaders. Positions arrive in object space; lighting, rim and fog work in
/// the engine's world space (the model matrix is the engine's, only transposed), so light and camera
/// positions are passed in engine coordinates.
/// </summary>
internal static class ShaderSources
{
    public const string MeshVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The mesh vertex shader for instanced draws: each instance's model matrix arrives as an
    /// attribute and <c>mvp</c> is view × projection only.
    /// </summary>
    public const string InstancedMeshVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            fragNormal = transpose(inverse(mat3(instanceTransform))) * vertexNormal;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Fog by the distance to the eye. <c>FOG_MODE</c> fixes the mode when the shader is built (1 linear, from
    /// <c>fogLinear</c> = end / (end − start), 1 / (end − start); 2 exponential; 3 exponential squared; 0 none);
    /// without it the mode is read from <c>fogParams</c> for every pixel.
    /// </summary>
    private const string FogFunction = """
        uniform vec3 cameraPos;
        uniform vec4 fogColor;
        // x start, y end, z density, w mode (0 off, 1 linear, 2 exponential, 3 exponential squared)
        uniform vec4 fogParams;
        uniform vec2 fogLinear;
        float fogAmount(vec3 world)
        {
            float d = length(world - cameraPos);
        #if !defined(FOG_MODE)
            float visibility = 1.0;
            if (fogParams.w == 1.0) visibility = fogParams.y > fogParams.x ? (fogParams.y - d) / (fogParams.y - fogParams.x) : (d < fogParams.y ? 1.0 : 0.0);
            else if (fogParams.w == 2.0) visibility = exp(-fogParams.z * d);
            else if (fogParams.w == 3.0) visibility = exp(-(fogParams.z * d) * (fogParams.z * d));
        #elif FOG_MODE == 1
            float visibility = fogLinear.x - d * fogLinear.y;
        #elif FOG_MODE == 2
            float visibility = exp(-fogParams.z * d);
        #else
            float visibility = exp(-(fogParams.z * d) * (fogParams.z * d));
        #endif
            return 1.0 - clamp(visibility, 0.0, 1.0);
        }
        vec3 fogged(vec3 color, vec3 world)
        {
        #if defined(FOG_MODE) && FOG_MODE == 0
            return color;
        #else
            return mix(color, fogColor.rgb, fogAmount(world));
        #endif
        }
        """;

    /// <summary>
    /// Without <c>TEXTURED</c> the albedo skips the texture fetch (an untextured material samples white).
    /// </summary>
    private const string Albedo = """
        vec4 albedoOf(vec2 uv)
        {
        #if defined(TEXTURED)
            return texture(texture0, uv) * colDiffuse * fragColor;
        #else
            return colDiffuse * fragColor;
        #endif
        }
        """;

    /// <summary>
    /// Lit by the sun, a sky-tinted ambient, a rim and <c>POINT_LIGHTS</c> point lights: a number when the shader
    /// is built for that many, <c>pointCount</c> in the shader that takes any, left out for none (a loop bounded by
    /// a uniform costs the software rasteriser every iteration the array could hold).
    /// </summary>
    public const string LitFragment = """
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 skyTop;
        uniform vec3 skyBottom;
        uniform float rimStrength;
        // Point lights: position and range, colour times intensity; the first pointCount are used.
        uniform int pointCount;
        uniform vec4 pointPosRange[8];
        uniform vec3 pointColor[8];
        out vec4 finalColor;
        """ + FogFunction + Albedo + """

        void main()
        {
            vec4 albedo = albedoOf(fragTexCoord);
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(cameraPos - fragWorld);
            // Wrapped diffuse: the shadow side stays soft instead of going dark.
            float wrap = clamp(dot(n, -lightDir) * 0.6 + 0.4, 0.0, 1.0);
            // Ambient from the scene tinted by a sky/ground hemisphere.
            vec3 hemi = mix(skyBottom * 0.85, skyTop, n.y * 0.5 + 0.5);
            vec3 light = ambientColor * mix(vec3(1.0), hemi, 0.45) + lightColor * wrap;
        #if defined(POINT_LIGHTS)
            for (int i = 0; i < POINT_LIGHTS; i++)
            {
                vec3 toLight = pointPosRange[i].xyz - fragWorld;
                float d = length(toLight);
                // (1 - (d/range)^2)^2: 1 at the light, 0 from its range on.
                float x = d / pointPosRange[i].w;
                float k = max(1.0 - x * x, 0.0);
                float facing = clamp(dot(n, toLight / max(d, 1e-4)) * 0.6 + 0.4, 0.0, 1.0);
                light += pointColor[i] * (facing * k * k);
            }
        #endif
            vec3 lit = albedo.rgb * light;
            float edge = 1.0 - clamp(dot(n, v), 0.0, 1.0);
            float rim = edge * edge * edge * rimStrength;
            lit += rim * mix(vec3(1.0), skyTop, 0.4);
            finalColor = vec4(fogged(lit, fragWorld), albedo.a);
        }
        """;

    public const string UnlitFragment = """
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        """ + FogFunction + Albedo + """

        void main()
        {
            vec4 albedo = albedoOf(fragTexCoord);
            finalColor = vec4(fogged(albedo.rgb, fragWorld), albedo.a);
        }
        """;

    /// <summary>The lit fragment shader that takes any texture, point light count and fog mode: one shader for everything.</summary>
    public static readonly string GeneralLitFragment = MeshShaderKey.General(lit: true, instanced: false).FragmentSource();

    /// <summary>A quad given straight in clip space (-1..1), so it fills whatever viewport is set, at the far plane.</summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        out vec2 ndc;
        void main()
        {
            ndc = vertexPosition.xy;
            // At the far plane: drawn after the opaque items, it only fills what they left uncovered.
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    /// <summary>The sky's colour for a view ray: the bottom colour at the horizon, the top overhead.</summary>
    private const string SkyGradient = """
        vec3 skyGradient(vec3 dir, vec3 top, vec3 bottom)
        {
            float t = clamp(normalize(dir).y * 6.0, 0.0, 1.0);
            return mix(bottom, top, pow(t, 0.8));
        }
        """;

    /// <summary>Gradient by the view ray through each pixel of the viewport.</summary>
    public const string SkyFragment = $$"""
        #version 330
        in vec2 ndc;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 camForward;
        // x: tan(fov/2) * aspect, y: tan(fov/2); 0 for orthographic cameras (the forward ray everywhere)
        uniform vec2 frustum;
        uniform vec3 skyTop;
        uniform vec3 skyBottom;
        out vec4 finalColor;
        {{SkyGradient}}
        void main()
        {
            vec3 dir = camForward + ndc.x * frustum.x * camRight + ndc.y * frustum.y * camUp;
            finalColor = vec4(skyGradient(dir, skyTop, skyBottom), 1.0);
        }
        """;

    /// <summary>
    /// A backdrop mesh (material shader Sky) placed in the world, its depth pinned to the far plane so it
    /// never covers anything and, drawn after the opaque items, only pays where they left the view open.
    /// </summary>
    public const string SkyMeshVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec3 cameraPos;
        out vec3 ray;
        void main()
        {
            ray = (matModel * vec4(vertexPosition, 1.0)).xyz - cameraPos;
            gl_Position = (mvp * vec4(vertexPosition, 1.0)).xyww;
        }
        """;

    /// <summary>The sky gradient by the ray to each pixel of the backdrop: unlit, without fog.</summary>
    public const string SkyMeshFragment = $$"""
        #version 330
        in vec3 ray;
        uniform vec3 skyTop;
        uniform vec3 skyBottom;
        out vec4 finalColor;
        {{SkyGradient}}
        void main()
        {
            finalColor = vec4(skyGradient(ray, skyTop, skyBottom), 1.0);
        }
        """;
}
