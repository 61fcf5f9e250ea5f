using System.Numerics;
using Platform.Diagnostics;
using Platform.Engine;
using Platform.Rendering;

namespace Game.Level.Scenery;

/// <summary>
/// Sea and lake surfaces: the texture drifts on real time, so the water still moves behind the
/// pause panel.
/// </summary>
public sealed class LivingOcean : Behaviour
{
    /// <summary>Texture units per second.</summary>
    public float scrollSpeedX = 0.1f;

    /// <summary>Texture units per second.</summary>
    public float scrollSpeedY = 0.1f;

    public MeshRenderer? meshRenderer;

    private bool _warned;

    protected override void Awake() => meshRenderer = GetComponent<MeshRenderer>() ?? meshRenderer;

    protected override void Update()
    {
        if (meshRenderer?.material is not { } material)
        {
            WarnOnce(ref _warned, this, "mesh renderer");
            return;
        }

        var t = Time.RealTime;
        material.mainTextureOffset = new Vector2(TextureScroll.Wrap(t * scrollSpeedX), TextureScroll.Wrap(t * scrollSpeedY));
    }

    internal static void WarnOnce(ref bool warned, Behaviour who, string what)
    {
        if (!warned)
        {
            warned = true;
            Log.Warning($"{who.GetType().Name} on '{who.name}' has no {what}; it does nothing.");
        }
    }
}
