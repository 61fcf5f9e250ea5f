using Platform.Animation;
using Platform.Engine;
using Platform.Rendering;

namespace Game.Level.World;

/// <summary>
/// Makes a parking bay's paint answer its animator: the lines pulse while "Inside" is set (the coach
/// stands in the bay) and glow steadily otherwise.
/// </summary>
public sealed class BayGlow : Behaviour
{
    private readonly List<Material> _paint = [];

    protected override void Start()
    {
        foreach (var r in gameObject.GetComponentsInChildren<MeshRenderer>())
        {
            // Each bay gets its own copy so one pulsing bay does not set every bay in town pulsing.
            r.material = new Material(r.material);
            _paint.Add(r.material);
        }
    }

    protected override void Update()
    {
        var animator = gameObject.GetComponent<Animator>();
        var inside = animator is not null && animator.GetBool("Inside");
        var glow = inside ? 0.45f + (0.4f * MathF.Sin((float)Time.GameTime * 6f)) : 0.45f;
        foreach (var m in _paint)
        {
            m.emissionColor = new Color(glow, glow * 0.8f, glow * 0.1f);
        }
    }
}
