using System.Numerics;

namespace Platform.Rendering;

/// <summary>Surface look of a renderer: colour, main texture with offset and scale, keywords such as "_EMISSION".</summary>
public sealed class Material
{
    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);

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
    }

    public string Name { get; set; }

    public Color color { get; set; }

    public Texture2D? mainTexture { get; set; }

    public Vector2 mainTextureOffset { get; set; }

    public Vector2 mainTextureScale { get; set; } = Vector2.One;

    public Color emissionColor { get; set; } = Color.black;

    public IReadOnlyCollection<string> Keywords => _keywords;

    public void EnableKeyword(string keyword) => _keywords.Add(keyword);

    public void DisableKeyword(string keyword) => _keywords.Remove(keyword);

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    public override string ToString() => Name;
}
