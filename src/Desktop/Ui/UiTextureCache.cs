using Raylib_cs;
using PTexture = Platform.Rendering.Texture2D;

namespace Desktop.Ui;

/// <summary>
/// GPU copies of the pictures made in code, uploaded once and again whenever a picture's version
/// changes. Copies not drawn for a while (their scene is gone) are released.
/// </summary>
internal sealed class UiTextureCache : IDisposable
{
    private const int UnusedFramesBeforeRelease = 600;

    private readonly Dictionary<PTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private long _frame;

    public Texture2D Get(PTexture source)
    {
        if (!_entries.TryGetValue(source, out var entry))
        {
            entry = new Entry();
            _entries.Add(source, entry);
        }

        if (entry.Version != source.Version || entry.Texture.Id == 0)
        {
            Upload(source, entry);
        }

        entry.LastUsed = _frame;
        return entry.Texture;
    }

    /// <summary>Counts a drawn frame and releases the copies no frame has used for about ten seconds.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % UnusedFramesBeforeRelease != 0)
        {
            return;
        }

        foreach (var (key, e) in _entries.ToArray())
        {
            if (_frame - e.LastUsed > UnusedFramesBeforeRelease)
            {
                Release(e);
                _entries.Remove(key);
            }
        }
    }

    public void Dispose()
    {
        // After the window is closed the GL context is gone and the textures with it.
        if (Raylib.IsWindowReady())
        {
            foreach (var e in _entries.Values)
            {
                Release(e);
            }
        }

        _entries.Clear();
    }

    private static void Release(Entry e)
    {
        if (e.Texture.Id != 0)
        {
            Raylib.UnloadTexture(e.Texture);
            e.Texture = default;
        }
    }

    private static unsafe void Upload(PTexture source, Entry entry)
    {
        var pixels = source.Pixels;
        var bytes = new byte[pixels.Length * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            var c = pixels[i];
            bytes[(i * 4) + 0] = ToByte(c.r);
            bytes[(i * 4) + 1] = ToByte(c.g);
            bytes[(i * 4) + 2] = ToByte(c.b);
            bytes[(i * 4) + 3] = ToByte(c.a);
        }

        fixed (byte* data = bytes)
        {
            if (entry.Texture.Id != 0 && entry.Texture.Width == source.Width && entry.Texture.Height == source.Height)
            {
                Raylib.UpdateTexture(entry.Texture, data);
            }
            else
            {
                if (entry.Texture.Id != 0)
                {
                    Raylib.UnloadTexture(entry.Texture);
                }

                var image = new Image
                {
                    Data = data,
                    Width = source.Width,
                    Height = source.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                entry.Texture = Raylib.LoadTextureFromImage(image);
                Raylib.SetTextureFilter(entry.Texture, TextureFilter.Bilinear);
            }
        }

        entry.Version = source.Version;
    }

    private static byte ToByte(float v) => (byte)((Math.Clamp(v, 0f, 1f) * 255f) + 0.5f);

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version = int.MinValue;
        public long LastUsed;
    }
}
