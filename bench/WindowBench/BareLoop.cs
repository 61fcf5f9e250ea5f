/*
 * Draws a recorded or live frame description straight through raylib and rlgl. The constructor
 * loads the GPU objects and font atlases, so raylib's window must already be open. Draw then
 * handles each view in list order, setting its clip rect, camera, lights and fog before its
 * primitives, and draws the text last in window pixels. One material is shared and rewritten
 * before each mesh, and uploaded pictures are cached until Dispose. Engine positions and
 * directions have Z negated on the way to raylib, so eye, lights and models must all go through
 * the same flip.
 */
using System.Numerics;
using Platform.Rendering;
using Rl = Raylib_cs;

namespace WindowBench;

/// <summary>
/// The yardstick: a plain Raylib-cs loop that draws a <see cref="DrawList"/> the simple way, every
/// primitive with its own DrawMesh call each frame in every view, through one lit and fogged shader
/// that handles every case, and every text line with eagerly made font atlases.
/// </summary>
internal sealed class BareLoop : IDisposable
{
    /// <summary>
    /// The attribute and matrix names are those raylib looks up by default, so DrawMesh fills them
    /// with no extra binding; renaming one would leave it unset.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Normals are flipped on back faces so that both sides are lit. A point light fades with the
    /// square of its remaining reach: at distance 5 with range 10 it gives 0.5 * 0.5 = 0.25. Linear
    /// fog from 10 to 110 gives 0.5 at distance 60. The array length 4 must match what
    /// SetPointLights sends.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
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
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 light = ambient + sunColor * max(dot(n, -sunDir), 0.0);
            for (int i = 0; i < 4; i++)
            {
                if (i >= pointCount) break;
                vec3 d = pointPos[i] - fragPosition;
                float dist = length(d);
                float att = clamp(1.0 - dist / max(pointRange[i], 0.001), 0.0, 1.0);
                light += pointColor[i] * max(dot(n, d / max(dist, 0.0001)), 0.0) * att * att;
            }
            vec3 color = base.rgb * light;
            float dist = length(viewPos - fragPosition);
            float fog = 0.0;
            if (fogParams.x > 2.5) { float f = fogParams.y * dist; fog = 1.0 - exp(-f * f); }
            else if (fogParams.x > 1.5) { fog = 1.0 - exp(-fogParams.y * dist); }
            else if (fogParams.x > 0.5) { fog = (dist - fogParams.z) / max(fogParams.w - fogParams.z, 0.0001); }
            color = mix(color, fogColor, clamp(fog, 0.0, 1.0));
            finalColor = vec4(color, base.a);
        }
        """;

    /// <summary>
    /// Must stay ascending: both the constructor and Draw take the first step that is large enough,
    /// and the last one for anything bigger.
    /// </summary>
    private static readonly int[] Sizes = [16, 24, 34, 48, 68, 96, 136];

    /// <summary>
    /// The meshes are about one unit in size, so a primitive's world matrix alone gives its
    /// dimensions.
    /// </summary>
    private readonly Rl.Mesh _cube = Rl.Raylib.GenMeshCube(1, 1, 1);
    private readonly Rl.Mesh _cylinder = Rl.Raylib.GenMeshCylinder(0.5f, 1, 24);
    private readonly Rl.Mesh _sphere = Rl.Raylib.GenMeshSphere(0.5f, 16, 24);
    private readonly Rl.Mesh _plane = Rl.Raylib.GenMeshPlane(1, 1, 1, 1);
    private readonly Rl.Shader _shader = Rl.Raylib.LoadShaderFromMemory(Vertex, Fragment);
    private readonly List<Rl.Font> _regular = [];
    private readonly List<Rl.Font> _bold = [];
    private Rl.Material _material = Rl.Raylib.LoadMaterialDefault();
    /// <summary>
    /// Keyed by object identity, so two pictures with equal pixels get separate GPU copies. Holds
    /// only textures uploaded here, which Dispose must free.
    /// </summary>
    private readonly Dictionary<Platform.Rendering.Texture2D, Rl.Texture2D> _textures = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Raylib's built-in white texel: multiplied by the material colour it leaves that colour
    /// unchanged, so untextured primitives use the same shader.
    /// </summary>
    private readonly Rl.Texture2D _white = new() { Id = Rl.Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8 };

    /// <param name="fontsDir">Where the two faces are.</param>
    /// <param name="only">The (size, bold) pairs to make atlases for; null for the whole ladder of both faces.</param>
    public BareLoop(string fontsDir, IEnumerable<(float Size, bool Bold)>? only)
    {
        // Rounds each requested size up to its ladder step by the rule Draw uses, so 20 becomes 24
        // and 200 becomes 136; requests that land on the same step share one atlas.
        var wanted = only?.Select(o => (Sizes.FirstOrDefault(s => s >= o.Size, Sizes[^1]), o.Bold)).ToHashSet();
        _material.Shader = _shader;
        var codepoints = new List<int>();
        for (var c = 32; c < 384; c++)
        {
            // Leaves out the control characters 127 to 159, which gives 95 + 224 = 319 glyphs an
            // atlas.
            if (c is < 127 or >= 160)
            {
                codepoints.Add(c);
            }
        }

        // Going up the ladder keeps both font lists sorted by size, which Draw's search relies on.
        foreach (var size in Sizes)
        {
            if (wanted is null || wanted.Contains((size, false)))
            {
                _regular.Add(Atlas(Path.Combine(fontsDir, "DejaVuSans.ttf"), size, codepoints));
            }

            if (wanted is null || wanted.Contains((size, true)))
            {
                _bold.Add(Atlas(Path.Combine(fontsDir, "DejaVuSans-Bold.ttf"), size, codepoints));
            }
        }
    }

    public void Draw(DrawList list, int width, int height)
    {
        var r = list.Render;
        Rl.Raylib.ClearBackground(ToRl(r.skyHorizonColor));
        foreach (var view in list.Views)
        {
            DrawView(list, view, width, height);
        }

        foreach (var t in list.Texts)
        {
            var fonts = t.Bold ? _bold : _regular;
            // A face that was left out of the requested pairs has no atlas, so its lines are
            // skipped.
            if (fonts.Count == 0)
            {
                continue;
            }

            // Takes the smallest atlas at least as large as the text, so glyphs are shrunk rather
            // than enlarged; only text above the largest loaded size is scaled up.
            var font = fonts.FirstOrDefault(f => f.BaseSize >= t.Size, fonts[^1]);
            Rl.Raylib.DrawTextEx(font, t.Text, t.At, t.Size, 0, t.Colour);
        }
    }

    /// <summary>One camera's view into its rect: the sky, then every primitive of the list with its own draw call.</summary>
    private void DrawView(DrawList list, View view, int width, int height)
    {
        var r = list.Render;
        // Both edges are rounded and the size is their difference, so neighbouring views meet
        // without a gap or overlap. In a window 101 wide, halves give 0 to 50 and 50 to 101.
        var x0 = (int)MathF.Round(Math.Clamp(view.Rect.X, 0f, 1f) * width);
        var y0 = (int)MathF.Round(Math.Clamp(view.Rect.Y, 0f, 1f) * height);
        var w = (int)MathF.Round(Math.Clamp(view.Rect.X + view.Rect.Z, 0f, 1f) * width) - x0;
        var h = (int)MathF.Round(Math.Clamp(view.Rect.Y + view.Rect.W, 0f, 1f) * height) - y0;
        if (w < 1 || h < 1)
        {
            return;
        }

        // View rects count from the bottom, as OpenGL's scissor and viewport do, but raylib's 2D
        // drawing counts from the top. In a window 720 high, the lower half has y0 = 0 and top =
        // 360.
        var top = height - y0 - h;
        // Flushes queued 2D drawing first, since it would otherwise be clipped by the new scissor
        // rect. The scissor in turn keeps the clear below inside this view.
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.EnableScissorTest();
        Rl.Rlgl.Scissor(x0, y0, w, h);
        Rl.Raylib.ClearBackground(ToRl(r.skyHorizonColor));
        if (r.skybox is { } sky)
        {
            // The gradient fills the upper half only; below it the cleared horizon colour shows.
            Rl.Raylib.DrawRectangleGradientV(x0, top, w, h / 2, ToRl(sky.color), ToRl(r.skyHorizonColor));
        }

        // The sky was queued in window coordinates, so it must be drawn before the viewport and
        // matrices change.
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.Viewport(x0, y0, w, h);
        Rl.Rlgl.MatrixMode(Rl.MatrixMode.Projection);
        Rl.Rlgl.PushMatrix();
        Rl.Rlgl.LoadIdentity();
        // The field of view is vertical and in degrees; dividing by 360 halves it and converts to
        // radians together. With 60 degrees and near 0.3, halfY is 0.3 * tan(30°), about 0.173,
        // and halfX widens it by the rect's aspect.
        var halfY = view.Near * MathF.Tan(view.FieldOfView * MathF.PI / 360f);
        var halfX = halfY * w / h;
        Rl.Rlgl.Frustum(-halfX, halfX, -halfY, halfY, view.Near, view.Far);
        Rl.Rlgl.MatrixMode(Rl.MatrixMode.ModelView);
        Rl.Rlgl.LoadIdentity();
        var eye = Mirror(view.Eye);
        Rl.Rlgl.MultMatrixf(Rl.Raymath.MatrixLookAt(eye, Mirror(view.Eye + view.Forward), Mirror(view.Up)));
        Rl.Rlgl.EnableDepthTest();
        SetVec3("sunDir", Vector3.Normalize(Mirror(list.SunForward)));
        SetVec3("sunColor", list.SunColour);
        SetVec3("ambient", new Vector3(r.ambientLight.r, r.ambientLight.g, r.ambientLight.b));
        SetVec3("viewPos", eye);
        SetVec3("fogColor", new Vector3(r.fogColor.r, r.fogColor.g, r.fogColor.b));
        // The numbers sit between the shader's thresholds of 0.5, 1.5 and 2.5; a mode that is
        // neither linear nor exponential gets the squared exponential.
        var mode = !r.fog ? 0f : r.fogMode switch { FogMode.Linear => 1f, FogMode.Exponential => 2f, _ => 3f };
        Rl.Raylib.SetShaderValue(_shader, Rl.Raylib.GetShaderLocation(_shader, "fogParams"), new Vector4(mode, r.fogDensity, r.fogStartDistance, r.fogEndDistance), Rl.ShaderUniformDataType.Vec4);
        // Takes the unmirrored eye, because the lights are still in engine space when they are
        // sorted by distance.
        SetPointLights(list.PointLights, view.Eye);
        foreach (var p in list.Primitives)
        {
            DrawPrimitive(p);
        }

        // Undoes the view's state, including the pushed projection, so that the next view's sky
        // and the text are again placed in whole-window pixels without depth testing.
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.MatrixMode(Rl.MatrixMode.Projection);
        Rl.Rlgl.PopMatrix();
        Rl.Rlgl.MatrixMode(Rl.MatrixMode.ModelView);
        Rl.Rlgl.LoadIdentity();
        Rl.Rlgl.DisableDepthTest();
        Rl.Rlgl.Viewport(0, 0, width, height);
        Rl.Rlgl.DisableScissorTest();
    }

    /// <summary>The four lit point lights nearest the eye, as the shader takes them.</summary>
    private void SetPointLights(List<PointLight> lights, Vector3 eye)
    {
        var near = lights.OrderBy(l => Vector3.DistanceSquared(l.Position, eye)).Take(4).ToArray();
        // The arrays keep the shader's full length even with fewer lights; pointCount stops the
        // loop before the unused zero entries.
        var positions = new Vector3[4];
        var colours = new Vector3[4];
        var ranges = new float[4];
        for (var i = 0; i < near.Length; i++)
        {
            positions[i] = Mirror(near[i].Position);
            colours[i] = near[i].Colour;
            ranges[i] = Math.Max(0.01f, near[i].Range);
        }

        Rl.Raylib.SetShaderValue(_shader, Rl.Raylib.GetShaderLocation(_shader, "pointCount"), near.Length, Rl.ShaderUniformDataType.Int);
        Rl.Raylib.SetShaderValueV(_shader, Rl.Raylib.GetShaderLocation(_shader, "pointPos"), positions, Rl.ShaderUniformDataType.Vec3, 4);
        Rl.Raylib.SetShaderValueV(_shader, Rl.Raylib.GetShaderLocation(_shader, "pointColor"), colours, Rl.ShaderUniformDataType.Vec3, 4);
        Rl.Raylib.SetShaderValueV(_shader, Rl.Raylib.GetShaderLocation(_shader, "pointRange"), ranges, Rl.ShaderUniformDataType.Float, 4);
    }

    /// <summary>
    /// Textures from SharedTextures are not in the cache and so are left alone here.
    /// </summary>
    public unsafe void Dispose()
    {
        foreach (var f in _regular.Concat(_bold))
        {
            Rl.Raylib.UnloadFont(f);
        }

        foreach (var t in _textures.Values)
        {
            Rl.Raylib.UnloadTexture(t);
        }

        // UnloadMaterial also frees the material's shader and any non-default texture it holds.
        // Putting the default one back stops it from freeing the last drawn picture, which may be
        // shared or already unloaded above.
        _material.Maps[(int)Rl.MaterialMapIndex.Albedo].Texture = _white;
        Rl.Raylib.UnloadMesh(_cube);
        Rl.Raylib.UnloadMesh(_cylinder);
        Rl.Raylib.UnloadMesh(_sphere);
        Rl.Raylib.UnloadMesh(_plane);
        Rl.Raylib.UnloadMaterial(_material);
    }

    /// <summary>
    /// Maps is a pointer into the shared material, so colour and texture must both be set every
    /// time or the previous primitive's would carry over.
    /// </summary>
    private unsafe void DrawPrimitive(Primitive p)
    {
        var c = p.Material.color;
        _material.Maps[(int)Rl.MaterialMapIndex.Albedo].Color = ToRl(c);
        _material.Maps[(int)Rl.MaterialMapIndex.Albedo].Texture = p.Material.mainTexture is { } t ? TextureOf(t) : _white;
        // Flipping Z on both sides changes handedness without turning the mesh inside out: a
        // translation of (1, 2, 3) becomes (1, 2, -3). System.Numerics keeps translation in the
        // last row and raylib expects it in the last column, hence the transposes below.
        var model = Matrix4x4.CreateScale(1, 1, -1) * p.World * Matrix4x4.CreateScale(1, 1, -1);
        var shift = Matrix4x4.CreateTranslation(0, -0.5f, 0);
        switch (p.Shape)
        {
            case PrimitiveShape.Box:
                Rl.Raylib.DrawMesh(_cube, _material, Matrix4x4.Transpose(model));
                break;
            case PrimitiveShape.Sphere:
                Rl.Raylib.DrawMesh(_sphere, _material, Matrix4x4.Transpose(model));
                break;
            case PrimitiveShape.Plane:
                Rl.Raylib.DrawMesh(_plane, _material, Matrix4x4.Transpose(model));
                break;
            default:
                // Raylib's cylinder stands on y = 0, so it is first lowered by half its height to
                // centre it, before the model matrix scales and places it. Shapes not listed above
                // are drawn as cylinders too.
                Rl.Raylib.DrawMesh(_cylinder, _material, Matrix4x4.Transpose(shift * model));
                break;
        }
    }

    /// <summary>A picture's GPU copy, uploaded the first time it is drawn (one the game already holds without its pixels is shared).</summary>
    private unsafe Rl.Texture2D TextureOf(Platform.Rendering.Texture2D texture)
    {
        if (!texture.isReadable)
        {
            return Desktop.Gpu.SharedTextures.Get(texture);
        }

        if (!_textures.TryGetValue(texture, out var gpu))
        {
            // The pixels need pinning only during the upload, as raylib copies them to the GPU.
            // Later changes to the picture are not picked up, because the cached copy is returned
            // from then on.
            fixed (byte* data = texture.Rgba32)
            {
                var image = new Rl.Image { Data = data, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8 };
                gpu = Rl.Raylib.LoadTextureFromImage(image);
            }

            Rl.Raylib.SetTextureWrap(gpu, Rl.TextureWrap.Repeat);
            _textures[texture] = gpu;
        }

        return gpu;
    }

    /// <summary>
    /// The name must match a uniform in the fragment shader. Values stay set across draw calls, so
    /// once a view is enough.
    /// </summary>
    private void SetVec3(string name, Vector3 v) =>
        Rl.Raylib.SetShaderValue(_shader, Rl.Raylib.GetShaderLocation(_shader, name), v, Rl.ShaderUniformDataType.Vec3);

    private static Rl.Font Atlas(string path, int size, List<int> codepoints)
    {
        var font = Rl.Raylib.LoadFontEx(path, size, [.. codepoints], codepoints.Count);
        // The mipmaps must exist before trilinear filtering can use them; they smooth text drawn
        // below its atlas size.
        Rl.Raylib.GenTextureMipmaps(ref font.Texture);
        Rl.Raylib.SetTextureFilter(font.Texture, Rl.TextureFilter.Trilinear);
        return font;
    }

    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>
    /// Clamps first, so values above 1 cannot wrap round the byte, then truncates: 0.5 becomes 127.
    /// </summary>
    private static byte B(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f);

    private static Rl.Color ToRl(Color c) => new(B(c.r), B(c.g), B(c.b), B(c.a));
}
