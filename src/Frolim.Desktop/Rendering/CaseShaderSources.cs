namespace Frolim.Desktop.Rendering;

/// <summary>
/// GLSL for the mesh shaders built for one case (<see cref="MeshShaderKey"/>): the general shader's picture with
/// less work per pixel. What is linear across a triangle comes from the vertices (the vector to the eye, the
/// material colour times the vertex colour), what is the same for every pixel comes folded from
/// <see cref="FrameUniforms"/> (the ambient as a base plus a slope in the normal's height, the sun's wrap, the
/// rim's tint), and the eye distance for the rim and the fog is one square root.
/// </summary>
internal static class CaseShaderSources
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
        uniform vec3 cameraPos;
        uniform vec4 colDiffuse;
        out vec3 fragToEye;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragToEye = cameraPos - (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor * colDiffuse;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>For instanced draws: each instance's model matrix arrives as an attribute, <c>mvp</c> is view × projection only.</summary>
    public const string InstancedMeshVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 cameraPos;
        uniform vec4 colDiffuse;
        out vec3 fragToEye;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragToEye = cameraPos - world.xyz;
            fragNormal = transpose(inverse(mat3(instanceTransform))) * vertexNormal;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor * colDiffuse;
            gl_Position = mvp * world;
        }
        """;

    private const string Inputs = """
        in vec3 fragToEye;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 fogColor;
        uniform vec4 fogParams;
        uniform vec2 fogLinear;
        out vec4 finalColor;
        vec4 albedo()
        {
        #if defined(TEXTURED)
            return texture(texture0, fragTexCoord) * fragColor;
        #else
            return fragColor;
        #endif
        }
        vec3 fogged(vec3 color, float eyeDistance)
        {
        #if FOG_MODE == 0
            return color;
        #else
        #if FOG_MODE == 1
            float visibility = fogLinear.x - eyeDistance * fogLinear.y;
        #elif FOG_MODE == 2
            float visibility = exp(-fogParams.z * eyeDistance);
        #else
            float visibility = exp(-(fogParams.z * eyeDistance) * (fogParams.z * eyeDistance));
        #endif
            return mix(fogColor.rgb, color, clamp(visibility, 0.0, 1.0));
        #endif
        }
        """;

    public const string LitFragment = Inputs + """

        uniform vec3 lightColor;
        // -lightDir * 0.6: the wrapped diffuse is dot(n, sunWrap) + 0.4.
        uniform vec3 sunWrap;
        // The sky-tinted ambient, linear in the normal's height: base + slope * n.y.
        uniform vec3 ambientBase;
        uniform vec3 ambientSlope;
        // The rim's strength times its sky tint.
        uniform vec3 rimColor;
        uniform vec3 cameraPos;
        uniform vec4 pointPosRange[8];
        uniform vec3 pointColor[8];
        void main()
        {
            vec4 base = albedo();
            vec3 n = normalize(fragNormal);
            float eyeSquared = dot(fragToEye, fragToEye);
            float inverseEye = inversesqrt(eyeSquared);
            vec3 light = ambientBase + ambientSlope * n.y + lightColor * clamp(dot(n, sunWrap) + 0.4, 0.0, 1.0);
        #if defined(POINT_LIGHTS)
            vec3 world = cameraPos - fragToEye;
            for (int i = 0; i < POINT_LIGHTS; i++)
            {
                vec3 toLight = pointPosRange[i].xyz - world;
                float d = length(toLight);
                // (1 - (d/range)^2)^2: 1 at the light, 0 from its range on.
                float x = d / pointPosRange[i].w;
                float k = max(1.0 - x * x, 0.0);
                float facing = clamp(dot(n, toLight / max(d, 1e-4)) * 0.6 + 0.4, 0.0, 1.0);
                light += pointColor[i] * (facing * k * k);
            }
        #endif
            float edge = 1.0 - clamp(dot(n, fragToEye) * inverseEye, 0.0, 1.0);
            vec3 lit = base.rgb * light + (edge * edge * edge) * rimColor;
            finalColor = vec4(fogged(lit, eyeSquared * inverseEye), base.a);
        }
        """;

    public const string UnlitFragment = Inputs + """

        void main()
        {
            vec4 base = albedo();
        #if FOG_MODE == 0
            finalColor = base;
        #else
            finalColor = vec4(fogged(base.rgb, length(fragToEye)), base.a);
        #endif
        }
        """;
}
