using System.Numerics;

namespace Platform.Rendering;

/// <summary>Surface look of a renderer: colour, main texture with offset and scale, keywords such as "_EMISSION".</summary>
public sealed class Material
{
    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);
    private Color _color;
    private Texture2D? _mainTexture;
    private Vector2 _offset;
    private Vector2 _scale = Vector2.One;
    private Color _emission = Color.black;

    public Material(string name = "Material", Color? color = null)
    {
        Name = name;
        this.color = color ?? Color.white;
    }

    /// <summary>A copy with the same values (a renderer's own instance of a shared material).</summary>
    public Material(Material source)
    {
        Name = source.Name;
        color = source.color;
        mainTexture = source.mainTexture;
        mainTextureOffset = source.mainTextureOffset;
        mainTextureScale = source.mainTextureScale;
        emissionColor = source.emissionColor;
        _keywords.UnionWith(source._keywords);
        Glows = _keywords.Contains("_EMISSION");
    }

    public string Name { get; set; }

    public Color color
    {
        get => _color;
        set => Set(ref _color, value);
    }

    public Texture2D? mainTexture
    {
        get => _mainTexture;
        set
        {
            if (!ReferenceEquals(_mainTexture, value))
            {
                _mainTexture = value;
                Version++;
            }
        }
    }

    public Vector2 mainTextureOffset
    {
        get => _offset;
        set => Set(ref _offset, value);
    }

    public Vector2 mainTextureScale
    {
        get => _scale;
        set => Set(ref _scale, value);
    }

    public Color emissionColor
    {
        get => _emission;
        set => Set(ref _emission, value);
    }

    public IReadOnlyCollection<string> Keywords => _keywords;

    /// <summary>
    /// Goes up whenever a value that changes how the material draws changes (a value set again
    /// unchanged does not count); a picture's own changes are its <see cref="Texture2D.Version"/>.
    /// </summary>
    internal int Version { get; private set; }

    /// <summary>True while "_EMISSION" is on, read without a set lookup.</summary>
    internal bool Glows { get; private set; }

    public void EnableKeyword(string keyword)
    {
        if (_keywords.Add(keyword))
        {
            Version++;
            Glows = _keywords.Contains("_EMISSION");
        }
    }

    public void DisableKeyword(string keyword)
    {
        if (_keywords.Remove(keyword))
        {
            Version++;
            Glows = _keywords.Contains("_EMISSION");
        }
    }

    public bool IsKeywordEnabled(string keyword) => keyword == "_EMISSION" ? Glows : _keywords.Contains(keyword);

    public override string ToString() => Name;

    private void Set<T>(ref T field, T value)
        where T : IEquatable<T>
    {
        if (!field.Equals(value))
        {
            field = value;
            Version++;
        }
    }
}
