using System.Numerics;
using Platform.Animation;
using Platform.Engine;

namespace Game.Level.World;

/// <summary>
/// Lays a standing figure down when its animator's "death" comes on (a pedestrian the coach knocked
/// over) and sways it gently while it stands. The figure's parts are its children.
/// </summary>
public sealed class FigureMotion : Behaviour
{
    private float _fall;
    private float _phase;

    /// <summary>True once the figure has been knocked over.</summary>
    public bool IsDown => _fall > 0f;

    protected override void Start() => _phase = (transform.position.X * 0.37f) + (transform.position.Z * 0.11f);

    protected override void Update()
    {
        var animator = gameObject.GetComponent<Animator>();
        var dead = animator is not null && animator.HasParameter("death") && animator.GetBool("death");
        if (dead)
        {
            _fall = MathUtil.MoveTowards(_fall, 88f, 240f * Time.Delta);
        }

        var sway = dead ? 0f : MathF.Sin((float)Time.GameTime * 1.7f + _phase) * 2f;
        for (var i = 0; i < transform.childCount; i++)
        {
            var part = transform.GetChild(i);
            if (part.gameObject.Name is "Body" or "Head")
            {
                var lean = MathUtil.FromEuler(new Vector3(_fall, 0, sway));
                part.localRotation = lean;
                part.localPosition = Vector3.Transform(RestOffset(part.gameObject.Name), lean);
            }
        }
    }

    internal static Vector3 RestOffset(string part) => part == "Head" ? new Vector3(0, 1.62f, 0) : new Vector3(0, 0.85f, 0);
}
