using System.Numerics;
using Platform.Engine;
using Platform.Rendering;

namespace Game.Level.Scenery;

/// <summary>
/// Rain or snow falling around a target (the bus or the driving camera): a fixed pool of drops or
/// flakes, children of this object, that fall through a box centred on the target, drift with the
/// wind and start again at the top when they reach the ground; drops that the target leaves
/// behind reappear ahead of it. Hiding this object hides the weather, as the weather bar does.
/// Falls on game time; a frame allocates nothing.
/// </summary>
public sealed class Precipitation : Behaviour
{
    /// <summary>Snowflakes instead of raindrops (slower, swaying, white).</summary>
    public bool snow;

    /// <summary>How many drops fall at once; read when the effect is first shown.</summary>
    public int count = 450;

    /// <summary>Half the size of the box the drops fall through, metres.</summary>
    public Vector3 extent = new(10f, 7f, 10f);

    /// <summary>Metres per second downwards; 0 picks rain's or snow's own speed.</summary>
    public float fallSpeed;

    /// <summary>Sideways drift, metres per second.</summary>
    public Vector3 wind = new(0.8f, 0f, 0.3f);

    /// <summary>Height of the ground the drops end on, metres.</summary>
    public float groundHeight;

    /// <summary>What the weather falls around; this object when unset.</summary>
    public Transform? target;

    private Transform[] _drops = [];
    private Vector3[] _offsets = [];
    private float[] _sway = [];
    private Vector3 _lastCentre;
    private bool _built;

    /// <summary>The drops, in pool order (for tools and tests).</summary>
    public ReadOnlySpan<Transform> Drops => _drops;

    protected override void OnEnable()
    {
        if (!_built)
        {
            Build();
        }

        _lastCentre = Centre();
        Place();
    }

    protected override void Update()
    {
        var dt = Time.Delta;
        if (!(dt > 0f))
        {
            return;
        }

        var speed = fallSpeed > 0f ? fallSpeed : snow ? 1.3f : 13f;
        var centre = Centre();
        var moved = centre - _lastCentre;
        _lastCentre = centre;
        var time = (float)Time.GameTime;
        for (var i = 0; i < _offsets.Length; i++)
        {
            // Offsets are kept relative to the target, so moving it carries the box along while the
            // drops themselves keep falling straight in the world.
            var o = _offsets[i] - moved + ((wind + new Vector3(0f, -speed, 0f)) * dt);
            if (snow)
            {
                o.X += MathF.Sin((time * 1.7f) + _sway[i]) * 0.4f * dt;
            }

            o.X = Wrap(o.X, extent.X);
            o.Z = Wrap(o.Z, extent.Z);
            var floor = groundHeight - centre.Y;
            if (o.Y < floor || o.Y < -extent.Y)
            {
                o.Y += Math.Min(2f * extent.Y, extent.Y - Math.Max(floor, -extent.Y));
            }
            else if (o.Y > extent.Y)
            {
                o.Y -= 2f * extent.Y;
            }

            _offsets[i] = o;
        }

        Place();
    }

    private Vector3 Centre() => (target ?? transform).position;

    private static float Wrap(float v, float half)
    {
        if (!(half > 0f))
        {
            return 0f;
        }

        var span = 2f * half;
        v = (v + half) % span;
        if (v < 0f)
        {
            v += span;
        }

        return v - half;
    }

    private void Place()
    {
        // The drops are this object's children: one world-to-local matrix serves them all, where
        // setting each drop's world position would invert it once per drop.
        var centre = Centre();
        Matrix4x4.Invert(transform.LocalToWorld, out var toLocal);
        for (var i = 0; i < _drops.Length; i++)
        {
            var drop = _drops[i];
            var world = centre + _offsets[i];
            if (drop.parent == transform)
            {
                drop.localPosition = Vector3.Transform(world, toLocal);
            }
            else
            {
                drop.position = world;
            }
        }
    }

    private void Build()
    {
        _built = true;
        var n = Math.Clamp(count, 0, 4000);
        _drops = new Transform[n];
        _offsets = new Vector3[n];
        _sway = new float[n];
        var rng = new Random(snow ? 71 : 37);
        var material = snow ? new Material("Snowflake", new Color(0.97f, 0.98f, 1f)) : new Material("Raindrop", new Color(0.75f, 0.8f, 0.88f, 0.7f));
        var bottom = Math.Max(groundHeight - Centre().Y, -extent.Y);
        var tilt = snow ? Quaternion.Identity : MathUtil.LookRotation(Vector3.UnitZ, Vector3.Normalize(new Vector3(-wind.X * 0.08f, 1f, -wind.Z * 0.08f)));
        for (var i = 0; i < n; i++)
        {
            var drop = new GameObject(snow ? "Flake" : "Drop");
            drop.transform.SetParent(transform);
            drop.transform.localScale = snow ? new Vector3(0.08f, 0.08f, 0.08f) : new Vector3(0.022f, 0.6f, 0.022f);
            drop.transform.rotation = tilt;
            drop.Attach(new MeshRenderer { shape = snow ? PrimitiveShape.Sphere : PrimitiveShape.Box, material = material, castShadows = false });
            _drops[i] = drop.transform;
            _offsets[i] = new Vector3(
                ((float)rng.NextDouble() * 2f - 1f) * extent.X,
                bottom + ((float)rng.NextDouble() * (extent.Y - bottom)),
                ((float)rng.NextDouble() * 2f - 1f) * extent.Z);
            _sway[i] = (float)rng.NextDouble() * MathF.Tau;
        }
    }
}
