using System.Numerics;
using Platform.Engine;
using Platform.Rendering;

namespace Game.Level.Scenery;

/// <summary>
/// A surface whose texture slides on game time. The renderer is looked up every frame, so one
/// added or swapped later is picked up.
/// </summary>
public sealed class ScrollUV : Behaviour
{
    /// <summary>Texture units per second.</summary>
    public float scrollSpeed_X = 0.5f;

    /// <summary>Texture units per second.</summary>
    public float scrollSpeed_Y = 0.5f;

    private bool _warned;

    protected override void Update()
    {
        if (GetComponent<MeshRenderer>()?.material is not { } material)
        {
            LivingOcean.WarnOnce(ref _warned, this, "renderer");
            return;
        }

        var t = Time.GameTime;
        material.mainTextureOffset = new Vector2(TextureScroll.Wrap(t * scrollSpeed_X), TextureScroll.Wrap(t * scrollSpeed_Y));
    }
}
