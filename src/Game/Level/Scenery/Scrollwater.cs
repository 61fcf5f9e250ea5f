using System.Numerics;
using Platform.Engine;
using Platform.Rendering;

namespace Game.Level.Scenery;

/// <summary>Rivers and fountains: the texture runs along V on game time, so it stops while the game is paused.</summary>
public sealed class Scrollwater : Behaviour
{
    /// <summary>Texture units per second.</summary>
    public float scrollSpeed = 0.5f;

    public MeshRenderer? rend;

    private bool _warned;

    protected override void Awake() => rend = GetComponent<MeshRenderer>() ?? rend;

    protected override void Update()
    {
        if (rend?.material is not { } material)
        {
            LivingOcean.WarnOnce(ref _warned, this, "renderer");
            return;
        }

        material.mainTextureOffset = new Vector2(0f, TextureScroll.Wrap(Time.GameTime * scrollSpeed));
    }
}
