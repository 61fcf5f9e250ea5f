using Platform.Diagnostics;
using Rl = Raylib_cs;

namespace Desktop.World;

/// <summary>
/// The world shader compiled per case (<see cref="ShaderKey"/>), each case when first asked for, or one a
/// frame ahead of need for the fog in use (<see cref="CompileNext"/>). A case that does not compile is
/// logged once and answered with null, so the caller falls back to a plainer one.
/// </summary>
internal sealed class ShaderCases : IDisposable
{
    private readonly Variant?[] _variants = new Variant?[ShaderKey.Count];

    /// <summary>True when the plainest case compiled: without it the world is drawn in flat colours.</summary>
    public bool Lit { get; private set; }

    /// <summary>True when the instanced case compiled, so instanced primitives can be drawn.</summary>
    public bool Instancing { get; private set; }

    /// <summary>Compiles the plainest cases, which decide whether the world is lit at all and whether it can be drawn instanced.</summary>
    public void Load()
    {
        Lit = For(new ShaderKey(false, 0, false, false)) is not null;
        if (!Lit)
        {
            Log.Warning("The world lighting shader did not compile; the world is drawn in flat colours.");
        }

        Instancing = Lit && For(new ShaderKey(false, 0, false, false, true)) is not null;
    }

    /// <summary>The compiled case, compiling it now if it never was; null when it does not compile.</summary>
    public Variant? For(ShaderKey key)
    {
        var index = key.Index;
        if (_variants[index] is { } known)
        {
            return known.Valid ? known : null;
        }

        var shader = Rl.Raylib.LoadShaderFromMemory(WorldShader.Vertex(key.Instanced), WorldShader.Fragment(key));
        var valid = Rl.Raylib.IsShaderValid(shader) && shader.Id != Rl.Rlgl.GetShaderIdDefault();
        if (valid && key.Instanced)
        {
            // Raylib feeds the instances' poses to the attribute named as the model matrix.
            unsafe
            {
                shader.Locs[(int)Rl.ShaderLocationIndex.MatrixModel] = Rl.Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            }
        }

        if (!valid)
        {
            Log.Warning($"The world shader case {key} did not compile; it falls back to a plainer one.");
        }

        var variant = new Variant(shader, valid);
        _variants[index] = variant;
        return valid ? variant : null;
    }

    /// <summary>
    /// Compiles one case not used yet for the fog <paramref name="fogKind"/>, so a scene that needs a new
    /// case (the menu's textured coach, a town's lamps) does not stop to compile it. Cases of other fogs
    /// wait until a scene uses that fog, and a world with nothing in it (the title and splash screens)
    /// compiles none: each compiled case costs memory.
    /// </summary>
    public void CompileNext(int fogKind, bool worldHasMeshes)
    {
        if (!Lit || !worldHasMeshes)
        {
            return;
        }

        for (var i = 0; i < ShaderKey.Count; i++)
        {
            var key = ShaderKey.FromIndex(i);
            if (key.Fog == fogKind && _variants[i] is null)
            {
                For(key);
                return;
            }
        }
    }

    public void Dispose()
    {
        foreach (var v in _variants)
        {
            if (v is { Valid: true })
            {
                Rl.Raylib.UnloadShader(v.Shader);
            }
        }

        Array.Clear(_variants);
    }

    /// <summary>One compiled case with its uniform locations; <see cref="Stamp"/> is the view its view uniforms were last set for.</summary>
    internal sealed class Variant(Rl.Shader shader, bool valid)
    {
        public Rl.Shader Shader { get; } = shader;

        public bool Valid { get; } = valid;

        public ShaderLocations Loc { get; } = new(shader);

        public int Stamp { get; set; }
    }

    internal readonly struct ShaderLocations(Rl.Shader shader)
    {
        public int SunDir { get; } = Rl.Raylib.GetShaderLocation(shader, "sunDir");
        public int SunColor { get; } = Rl.Raylib.GetShaderLocation(shader, "sunColor");
        public int Ambient { get; } = Rl.Raylib.GetShaderLocation(shader, "ambient");
        public int Emission { get; } = Rl.Raylib.GetShaderLocation(shader, "emission");
        public int ViewPos { get; } = Rl.Raylib.GetShaderLocation(shader, "viewPos");
        public int FogColor { get; } = Rl.Raylib.GetShaderLocation(shader, "fogColor");
        public int FogParams { get; } = Rl.Raylib.GetShaderLocation(shader, "fogParams");
        public int PointCount { get; } = Rl.Raylib.GetShaderLocation(shader, "pointCount");
        public int PointPos { get; } = Rl.Raylib.GetShaderLocation(shader, "pointPos");
        public int PointColor { get; } = Rl.Raylib.GetShaderLocation(shader, "pointColor");
        public int PointRange { get; } = Rl.Raylib.GetShaderLocation(shader, "pointRange");
        public int UvScale { get; } = Rl.Raylib.GetShaderLocation(shader, "uvScale");
        public int UvOffset { get; } = Rl.Raylib.GetShaderLocation(shader, "uvOffset");
    }
}
