using Platform.Engine;
using Platform.Rendering;

namespace Game.Frontend.Garage;

/// <summary>Marks the swatch whose paint is on the vehicle's body right now, whoever put it there.</summary>
public sealed class PaintSwatchHighlight : Behaviour
{
    public Material? material;

    /// <summary>Per swatch: the body texture it stands for.</summary>
    public List<Texture2D> textures = [];

    /// <summary>Per swatch: the mark shown while its paint is on.</summary>
    public List<GameObject> marks = [];

    protected override void LateUpdate()
    {
        var on = material?.mainTexture;
        var n = Math.Min(textures.Count, marks.Count);
        for (var i = 0; i < n; i++)
        {
            marks[i].SetActive(on is not null && ReferenceEquals(textures[i], on));
        }
    }
}
