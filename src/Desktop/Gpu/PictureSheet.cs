using System.Numerics;
using Raylib_cs;
using PTexture = Platform.Rendering.Texture2D;

namespace Desktop.Gpu;

/// <summary>
/// One GPU picture holding many small ones (<see cref="Platform.Rendering.StaticGroupSet.Shares"/>), so a
/// square of the town with pavements, road markings and facades is one draw instead of one a picture. Each
/// picture keeps a one-texel frame of its own opposite edges, so a shader that wraps the coordinates inside
/// the picture's rect filters across its seams as a repeating picture does. The sheet starts small and
/// doubles (repacking what is still used) when a picture does not fit; <see cref="Generation"/> goes up
/// whenever the rects move. A picture whose pixels change is copied again in place.
/// </summary>
internal sealed class PictureSheet : IDisposable
{
    private const int FirstSize = 256;
    private const int LargestSize = 2048;

    private readonly Dictionary<PTexture, Slot> _slots = new(ReferenceEqualityComparer.Instance);
    private readonly List<PTexture> _wanted = [];
    private Texture2D _gpu;
    private int _size;
    private int _x;
    private int _y;
    private int _shelf;

    /// <summary>The sheet; Id 0 until a picture is placed.</summary>
    public Texture2D Texture => _gpu;

    /// <summary>Goes up whenever the pictures' rects move (a new sheet): meshes made with the old rects must be made again.</summary>
    public int Generation { get; private set; }

    /// <summary>Width and height of the sheet in pixels.</summary>
    public int Size => _size;

    /// <summary>
    /// Makes sure every picture of <paramref name="pictures"/> is on the sheet, with its present pixels; false
    /// when one cannot be placed even on the largest sheet (the caller draws it on its own).
    /// </summary>
    public bool Place(IReadOnlyList<PTexture> pictures)
    {
        var placed = true;
        foreach (var p in pictures)
        {
            placed &= PlaceOne(p);
        }

        return placed;
    }

    /// <summary>The inner rect of a placed picture in sheet units (x, y, width, height, 0 to 1), or null when it is not on the sheet.</summary>
    public Vector4? RectOf(PTexture picture) =>
        _slots.TryGetValue(picture, out var s) ? new Vector4((s.X + 1f) / _size, (s.Y + 1f) / _size, picture.Width / (float)_size, picture.Height / (float)_size) : null;

    /// <summary>Copies again the pictures whose pixels changed since they were placed.</summary>
    public void Refresh()
    {
        foreach (var (picture, slot) in _slots)
        {
            if (slot.Version != picture.Version && picture.Width == slot.Width && picture.Height == slot.Height && picture.isReadable)
            {
                Upload(picture, slot);
            }
        }
    }

    public void Dispose()
    {
        if (_gpu.Id != 0)
        {
            Raylib.UnloadTexture(_gpu);
            _gpu = default;
        }

        _slots.Clear();
        _size = 0;
    }

    private bool PlaceOne(PTexture picture)
    {
        if (_slots.TryGetValue(picture, out var known) && known.Width == picture.Width && known.Height == picture.Height)
        {
            return true;
        }

        if (!picture.isReadable || picture.Width + 2 > LargestSize || picture.Height + 2 > LargestSize)
        {
            return false;
        }

        if (_size == 0 || !Fits(picture))
        {
            // A new sheet, twice as large once the first is full, with the pictures still wanted on it.
            _wanted.Clear();
            foreach (var p in _slots.Keys)
            {
                if (!ReferenceEquals(p, picture) && p.isReadable)
                {
                    _wanted.Add(p);
                }
            }

            _wanted.Add(picture);
            return Repack(_size == 0 ? FirstSize : Math.Min(LargestSize, _size * 2));
        }

        Put(picture);
        return true;
    }

    private bool Fits(PTexture picture)
    {
        var w = picture.Width + 2;
        var h = picture.Height + 2;
        return _x + w <= _size ? _y + Math.Max(_shelf, h) <= _size : w <= _size && _y + _shelf + h <= _size;
    }

    private void Put(PTexture picture)
    {
        var w = picture.Width + 2;
        var h = picture.Height + 2;
        if (_x + w > _size)
        {
            _x = 0;
            _y += _shelf;
            _shelf = 0;
        }

        var slot = new Slot(_x, _y, picture.Width, picture.Height);
        _slots[picture] = slot;
        _x += w;
        _shelf = Math.Max(_shelf, h);
        Upload(picture, slot);
    }

    private unsafe bool Repack(int size)
    {
        for (; size <= LargestSize; size *= 2)
        {
            if (Trial(size))
            {
                break;
            }
        }

        if (size > LargestSize)
        {
            return false;
        }

        if (_gpu.Id != 0)
        {
            Raylib.UnloadTexture(_gpu);
        }

        var id = Rlgl.LoadTexture(null, size, size, PixelFormat.UncompressedR8G8B8A8, 1);
        _gpu = new Texture2D { Id = id, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(_gpu, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_gpu, TextureWrap.Clamp);
        _size = size;
        _slots.Clear();
        _x = 0;
        _y = 0;
        _shelf = 0;
        foreach (var p in _wanted)
        {
            Put(p);
        }

        _wanted.Clear();
        Generation++;
        return true;
    }

    /// <summary>True when every wanted picture fits a sheet of <paramref name="size"/>, shelf by shelf.</summary>
    private bool Trial(int size)
    {
        int x = 0, y = 0, shelf = 0;
        foreach (var p in _wanted)
        {
            var w = p.Width + 2;
            var h = p.Height + 2;
            if (w > size)
            {
                return false;
            }

            if (x + w > size)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }

            shelf = Math.Max(shelf, h);
            x += w;
            if (y + shelf > size)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Copies a picture into its slot with a one-texel frame of its own opposite edges.</summary>
    private unsafe void Upload(PTexture picture, Slot slot)
    {
        var w = picture.Width;
        var h = picture.Height;
        var framed = new byte[(w + 2) * (h + 2) * 4];
        var src = picture.Rgba32;
        for (var y = -1; y <= h; y++)
        {
            var sy = ((y % h) + h) % h;
            for (var x = -1; x <= w; x++)
            {
                var sx = ((x % w) + w) % w;
                var from = ((sy * w) + sx) * 4;
                var to = (((y + 1) * (w + 2)) + x + 1) * 4;
                framed[to] = src[from];
                framed[to + 1] = src[from + 1];
                framed[to + 2] = src[from + 2];
                framed[to + 3] = src[from + 3];
            }
        }

        fixed (byte* data = framed)
        {
            Raylib.UpdateTextureRec(_gpu, new Rectangle(slot.X, slot.Y, w + 2, h + 2), data);
        }

        _slots[picture] = slot with { Version = picture.Version };
    }

    private readonly record struct Slot(int X, int Y, int Width, int Height, int Version = int.MinValue);
}
