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
        if (!source.isReadable)
        {
            // Uploaded once for the world and the UI alike: its pixels are gone after that.
            return Desktop.Gpu.SharedTextures.Get(source);
        }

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
            // A picture that gave up its pixels cannot be uploaded again: its copy stays.
            if (_frame - e.LastUsed > UnusedFramesBeforeRelease && key.isReadable)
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

    private static void Upload(PTexture source, Entry entry)
    {
        var before = entry.Texture.Id;
        entry.Texture = Desktop.Gpu.TextureUpload.Upload(source, entry.Texture);
        if (entry.Texture.Id != before && entry.Texture.Id != 0)
        {
            Raylib.SetTextureFilter(entry.Texture, TextureFilter.Bilinear);
        }

        entry.Version = source.Version;
    }

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version = int.MinValue;
        public long LastUsed;
    }
}
