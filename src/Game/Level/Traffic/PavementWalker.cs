using System.Numerics;
using Platform.Animation;
using Platform.Engine;

namespace Game.Level.Traffic;

/// <summary>
/// Walks a pedestrian round a block on the pavement, keeping to a loop of four straight sides. A
/// pedestrian whose animator says "death" (knocked over by the coach) stops where it is.
/// </summary>
public sealed class PavementWalker : Behaviour
{
    private Vector2 _min;
    private Vector2 _max;
    private float _height;

    /// <summary>Walking speed, m/s.</summary>
    public float speed { get; set; } = 1.3f;

    /// <summary>Metres walked round the loop, from its south-west corner, anticlockwise.</summary>
    public float distance { get; set; }

    /// <summary>The loop's corners (x, z) and the pavement height.</summary>
    public void SetLoop(Vector2 min, Vector2 max, float height)
    {
        _min = min;
        _max = max;
        _height = height;
        Place();
    }

    public float Perimeter => 2f * ((_max.X - _min.X) + (_max.Y - _min.Y));

    protected override void Update()
    {
        var animator = gameObject.GetComponent<Animator>();
        if (animator is not null && animator.HasParameter("death") && animator.GetBool("death"))
        {
            animator.SetBool("walk", false);
            return;
        }

        animator?.SetBool("walk", true);
        distance = (distance + (speed * Time.Delta)) % MathF.Max(1f, Perimeter);
        Place();
    }

    private void Place()
    {
        var w = _max.X - _min.X;
        var d = _max.Y - _min.Y;
        var s = distance;
        Vector2 p, dir;
        if (s < w)
        {
            p = new Vector2(_min.X + s, _min.Y);
            dir = Vector2.UnitX;
        }
        else if (s < w + d)
        {
            p = new Vector2(_max.X, _min.Y + (s - w));
            dir = Vector2.UnitY;
        }
        else if (s < (2 * w) + d)
        {
            p = new Vector2(_max.X - (s - w - d), _max.Y);
            dir = -Vector2.UnitX;
        }
        else
        {
            p = new Vector2(_min.X, _max.Y - (s - (2 * w) - d));
            dir = -Vector2.UnitY;
        }

        transform.position = new Vector3(p.X, _height, p.Y);
        transform.rotation = MathUtil.LookRotation(new Vector3(dir.X, 0, dir.Y), Vector3.UnitY);
    }
}
