using System.Runtime.CompilerServices;
using Raylib_cs;
using PTexture = Platform.Rendering.Texture2D;

namespace Desktop.Gpu;

/// <summary>
/// The one GPU copy of each picture the game never reads back (<see cref="PTexture.isReadable"/> false),
/// shared by the world and the UI: such a picture frees its pixels after its first upload, so a second
/// upload would find none. A copy is released once its picture is gone (collected), checked now and then
/// on the drawing thread.
/// </summary>
internal static class SharedTextures
{
    private const int SweepEveryFrames = 600;

    private static readonly ConditionalWeakTable<PTexture, Entry> s_entries = [];
    private static readonly List<(WeakReference<PTexture> Source, Texture2D Gpu)> s_owned = [];
    private static long s_calls;

    /// <summary>The GPU copy of <paramref name="source"/>, uploaded on first use and again when its version changes; Id 0 when the upload failed.</summary>
    public static Texture2D Get(PTexture source)
    {
        if (++s_calls % (SweepEveryFrames * 16) == 0)
        {
            Sweep();
        }

        if (s_entries.TryGetValue(source, out var entry) && entry.Version == source.Version && entry.Gpu.Id != 0)
        {
            return entry.Gpu;
        }

        entry ??= new Entry();
        var before = entry.Gpu.Id;
        entry.Gpu = TextureUpload.Upload(source, entry.Gpu);
        entry.Version = source.Version;
        if (entry.Gpu.Id != 0 && entry.Gpu.Id != before)
        {
            Raylib.SetTextureFilter(entry.Gpu, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(entry.Gpu, TextureWrap.Repeat);
            s_owned.Add((new WeakReference<PTexture>(source), entry.Gpu));
        }

        s_entries.AddOrUpdate(source, entry);
        return entry.Gpu;
    }

    /// <summary>Forgets every copy without releasing it (the window, and the GPU objects with it, are gone).</summary>
    public static void Forget()
    {
        s_entries.Clear();
        s_owned.Clear();
    }

    private static void Sweep()
    {
        // A picture's size never changes, so its copy keeps the name it got at its first upload.
        for (var i = s_owned.Count - 1; i >= 0; i--)
        {
            if (!s_owned[i].Source.TryGetTarget(out _))
            {
                Raylib.UnloadTexture(s_owned[i].Gpu);
                s_owned.RemoveAt(i);
            }
        }
    }

    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version = int.MinValue;
    }
}
