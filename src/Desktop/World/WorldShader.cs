namespace Desktop.World;

/// <summary>The lit, fogged surface shader of the 3D world (GLSL 330), in Raylib's attribute and uniform names.</summary>
internal static class WorldShader
{
    public const int MaxPointLights = 4;

    /// <summary>The vertex shader: one mesh posed by matModel, or (<paramref name="instanced"/>) many by instanceTransform.</summary>
    public static string Vertex(bool instanced) => "#version 330\n#define INSTANCED " + (instanced ? "1" : "0") + "\n" + VertexBody;

    private const string VertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #if INSTANCED
        in mat4 instanceTransform;
        #else
        in vec4 vertexTangent;
        in vec2 vertexTexCoord2;
        #endif
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 uvScale;
        uniform vec2 uvOffset;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        flat out vec4 fragRect;
        flat out vec3 fragGlow;
        void main()
        {
            fragTexCoord = vertexTexCoord * uvScale + uvOffset;
        #if INSTANCED
            // The pose's bottom row (always 0 0 0 1 for a pose) carries the instance's colour.
            mat4 m = instanceTransform;
            fragColor = vec4(m[0][3], m[1][3], m[2][3], 1.0);
            m[0][3] = 0.0;
            m[1][3] = 0.0;
            m[2][3] = 0.0;
            m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            // The cofactors: the inverse transpose times the (positive) determinant, without a division.
            mat3 a = mat3(m);
            fragNormal = normalize(mat3(cross(a[1], a[2]), cross(a[2], a[0]), cross(a[0], a[1])) * vertexNormal);
            gl_Position = mvp * world;
            fragRect = vec4(0.0);
            fragGlow = vec3(0.0);
        #else
            // A shared group's vertex carries its picture's rect on the sheet (z below 0: no picture; all 0:
            // the whole bound picture) and its glow, 8 bits a colour packed in one float.
            fragRect = vertexTangent;
            float g = vertexTexCoord2.x;
            fragGlow = vec3(mod(g, 256.0), mod(floor(g / 256.0), 256.0), floor(g / 65536.0)) / 255.0;
            fragColor = vertexColor;
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
        }
        """;

    /// <summary>
    /// The fragment shader for one case: <paramref name="key"/> is a <see cref="ShaderKey"/>. Each case
    /// leaves out what it does not need, so a material with no texture, no emission, no point light
    /// near and no fog costs only the sun and the ambient light.
    /// </summary>
    public static string Fragment(ShaderKey key)
    {
        var defines = $"#define POINTS {(key.PointLights ? 1 : 0)}\n#define FOG {(int)key.Fog}\n#define EMISSION {(key.Emission ? 1 : 0)}\n#define TEXTURED {(key.Textured ? 1 : 0)}\n";
        return "#version 330\n" + defines + FragmentBody;
    }

    private const string FragmentBody = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        flat in vec4 fragRect;
        flat in vec3 fragGlow;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 emission;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec4 fogParams;
        uniform int pointCount;
        uniform vec3 pointPos[4];
        uniform vec3 pointColor[4];
        uniform float pointRange[4];
        out vec4 finalColor;
        void main()
        {
        #if TEXTURED
            vec4 base = colDiffuse * fragColor;
            if (fragRect.z >= 0.0)
            {
                // On a sheet the coordinates wrap inside the picture's rect, whose frame repeats its edges.
                vec2 uv = fragRect.z > 0.0 ? fragRect.xy + fract(fragTexCoord) * fragRect.zw : fragTexCoord;
                base *= texture(texture0, uv);
            }
        #else
            vec4 base = colDiffuse * fragColor;
        #endif
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 light = ambient + sunColor * max(dot(n, -sunDir), 0.0);
        #if POINTS
            for (int i = 0; i < 4; i++)
            {
                if (i >= pointCount) break;
                vec3 d = pointPos[i] - fragPosition;
                float dist = length(d);
                float att = clamp(1.0 - dist / max(pointRange[i], 0.001), 0.0, 1.0);
                light += pointColor[i] * max(dot(n, d / max(dist, 0.0001)), 0.0) * att * att;
            }
        #endif
            vec3 color = base.rgb * light;
        #if EMISSION
            color += emission + fragGlow;
        #endif
        #if FOG > 0
            float dist = length(viewPos - fragPosition);
        #if FOG == 3
            float f = fogParams.y * dist;
            float fog = 1.0 - exp(-f * f);
        #elif FOG == 2
            float fog = 1.0 - exp(-fogParams.y * dist);
        #else
            float fog = (dist - fogParams.z) / max(fogParams.w - fogParams.z, 0.0001);
        #endif
            color = mix(color, fogColor, clamp(fog, 0.0, 1.0));
        #endif
            finalColor = vec4(color, base.a);
        }
        """;
}
