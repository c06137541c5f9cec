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

    private const string FogFunction = """
        uniform vec3 cameraPos;
        uniform vec4 fogColor;
        // x start, y end, z density, w mode (0 off, 1 linear, 2 exponential, 3 exponential squared)
        uniform vec4 fogParams;
        float fogAmount(vec3 world)
        {
            float d = length(world - cameraPos);
            float visibility = 1.0;
            if (fogParams.w == 1.0) visibility = fogParams.y > fogParams.x ? (fogParams.y - d) / (fogParams.y - fogParams.x) : (d < fogParams.y ? 1.0 : 0.0);
            else if (fogParams.w == 2.0) visibility = exp(-fogParams.z * d);
            else if (fogParams.w == 3.0) visibility = exp(-(fogParams.z * d) * (fogParams.z * d));
            return 1.0 - clamp(visibility, 0.0, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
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
        """ + FogFunction + """

        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(cameraPos - fragWorld);
            // Wrapped diffuse: the shadow side stays soft instead of going dark.
            float wrap = clamp(dot(n, -lightDir) * 0.6 + 0.4, 0.0, 1.0);
            // Ambient from the scene tinted by a sky/ground hemisphere.
            vec3 hemi = mix(skyBottom * 0.85, skyTop, n.y * 0.5 + 0.5);
            vec3 light = ambientColor * mix(vec3(1.0), hemi, 0.45) + lightColor * wrap;
            for (int i = 0; i < pointCount; i++)
            {
                vec3 toLight = pointPosRange[i].xyz - fragWorld;
                float d = length(toLight);
                // (1 - (d/range)^2)^2: 1 at the light, 0 from its range on.
                float x = d / pointPosRange[i].w;
                float k = max(1.0 - x * x, 0.0);
                float facing = clamp(dot(n, toLight / max(d, 1e-4)) * 0.6 + 0.4, 0.0, 1.0);
                light += pointColor[i] * (facing * k * k);
            }
            vec3 lit = albedo.rgb * light;
            float rim = pow(1.0 - clamp(dot(n, v), 0.0, 1.0), 3.0) * rimStrength;
            lit += rim * mix(vec3(1.0), skyTop, 0.4);
            finalColor = vec4(mix(lit, fogColor.rgb, fogAmount(fragWorld)), albedo.a);
        }
        """;

    public const string UnlitFragment = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        """ + FogFunction + """

        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(mix(albedo.rgb, fogColor.rgb, fogAmount(fragWorld)), albedo.a);
        }
        """;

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
