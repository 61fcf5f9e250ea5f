using Platform.Diagnostics;
using Rl = Raylib_cs;

namespace Desktop.World;

/// <summary>
/// The GPU copies of the world's pictures: uploaded on first use and again whenever a picture's version
/// changes; copies not drawn for <see cref="IdleFrames"/> frames are released. A picture that gives up
/// its pixels once uploaded has one copy shared with the UI instead (<see cref="Desktop.Gpu.SharedTextures"/>).
/// </summary>
internal sealed class WorldTextures : IDisposable
{
    /// <summary>GPU copies of textures not drawn for this many frames are released.</summary>
    public const int IdleFrames = 600;

    private readonly Dictionary<Platform.Rendering.Texture2D, Cached> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<Platform.Rendering.Texture2D> _idle = [];
    private long _frame;

    /// <summary>The GPU copy of <paramref name="texture"/>; null (with one warning) when it could not be uploaded.</summary>
    public Rl.Texture2D? Upload(Platform.Rendering.Texture2D texture)
    {
        if (!texture.isReadable)
        {
            var shared = Desktop.Gpu.SharedTextures.Get(texture);
            return shared.Id != 0 ? shared : null;
        }

        if (_textures.TryGetValue(texture, out var cached) && cached.Version == texture.Version)
        {
            cached.LastUsed = _frame;
            return cached.Gpu;
        }

        var gpu = Desktop.Gpu.TextureUpload.Upload(texture, cached?.Gpu ?? default);
        if (cached is not null && gpu.Id == cached.Gpu.Id && gpu.Id != 0)
        {
            // The driver may hand a resized texture the name of the one just released: keep the new size.
            cached.Gpu = gpu;
            cached.Version = texture.Version;
            cached.LastUsed = _frame;
            return gpu;
        }

        _textures.Remove(texture);
        if (gpu.Id == 0)
        {
            Log.Warning($"Texture '{texture.Name}' could not be uploaded; it is drawn untextured.");
            return null;
        }

        Rl.Raylib.SetTextureFilter(gpu, Rl.TextureFilter.Bilinear);
        Rl.Raylib.SetTextureWrap(gpu, Rl.TextureWrap.Repeat);
        _textures[texture] = new Cached { Gpu = gpu, Version = texture.Version, LastUsed = _frame };
        return gpu;
    }

    /// <summary>Ends a frame: now and then, the copies idle too long are released.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 60 != 0)
        {
            return;
        }

        _idle.Clear();
        foreach (var (key, value) in _textures)
        {
            // A picture that gave up its pixels cannot be uploaded again: its copy stays.
            if (_frame - value.LastUsed > IdleFrames && key.isReadable)
            {
                _idle.Add(key);
            }
        }

        foreach (var key in _idle)
        {
            Rl.Raylib.UnloadTexture(_textures[key].Gpu);
            _textures.Remove(key);
        }

        _idle.Clear();
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values)
        {
            Rl.Raylib.UnloadTexture(t.Gpu);
        }

        _textures.Clear();
    }

    private sealed class Cached
    {
        public Rl.Texture2D Gpu;
        public int Version;
        public long LastUsed;
    }
}
