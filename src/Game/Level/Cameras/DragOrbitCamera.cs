using System.Numerics;
using Platform.Diagnostics;
using Platform.Engine;
using Platform.Physics;

namespace Game.Level.Cameras;

/// <summary>
/// What the two drag cameras share: a target orbited at a fixed distance, yaw and pitch driven by
/// the pointer while a drag is on, a slow turn of its own otherwise, and the end-of-drag timer.
/// The drag flag itself is class-level in each concrete camera, so every camera of one class
/// follows the same drag.
/// </summary>
public abstract class DragOrbitCamera : Behaviour
{
    /// <summary>Shortest move on each screen axis, in pixels, for a release to count as the end of a real drag.</summary>
    public const float DragThresholdPixels = 5f;

    /// <summary>The point orbited; nothing happens while it is absent.</summary>
    public Transform? target;

    /// <summary>Distance from the target in world units.</summary>
    public float distance = 10f;

    /// <summary>Yaw gain.</summary>
    public float xSpeed = 250f;

    /// <summary>Pitch gain.</summary>
    public float ySpeed = 120f;

    /// <summary>Lowest pitch in degrees.</summary>
    public float yMinLimit = -20f;

    /// <summary>Highest pitch in degrees.</summary>
    public float yMaxLimit = 80f;

    /// <summary>Rate of the turn the camera makes by itself while nobody drags.</summary>
    public float rotationSpeed;

    /// <summary>Current yaw in degrees.</summary>
    public float x;

    /// <summary>Current pitch in degrees.</summary>
    public float y;

    /// <summary>The last position written to the camera.</summary>
    public Vector3 position;

    /// <summary>The last rotation written to the camera.</summary>
    public Quaternion rotation = Quaternion.Identity;

    /// <summary>Seconds counted by the end-of-drag timer.</summary>
    public float counter;

    /// <summary>Pointer position at the press, in screen pixels (z 0).</summary>
    public Vector3 mouseDownPosition;

    /// <summary>Pointer position at the release, in screen pixels (z 0).</summary>
    public Vector3 mouseUpPosition;

    /// <summary>Absolute horizontal movement between press and release, in pixels.</summary>
    public float xMouseMoved;

    /// <summary>Absolute vertical movement between press and release, in pixels.</summary>
    public float yMouseMoved;

    /// <summary>The class-level drag flag of the concrete camera.</summary>
    protected abstract bool Dragging { get; set; }

    protected static ICameraInput Input => CameraInput.Current;

    protected override void Start()
    {
        Dragging = false;
        var angles = transform.eulerAngles;
        x = angles.Y;
        y = angles.X;

        // A camera that carries a rigid body must not be spun by contacts.
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.freezeRotation = true;
        }

        if (target is null)
        {
            Log.Warning($"{GetType().Name} on '{name}' has no target; the camera stays where it is.");
            return;
        }

        Place();
    }

    protected override void Update()
    {
        // A second finger means a pinch or a tap elsewhere, never a turn of the view.
        if (Input.IsMobile && Input.TouchCount > 1)
        {
            Dragging = false;
        }
    }

    protected override void LateUpdate()
    {
        if (target is null)
        {
            return;
        }

        var input = Input;
        if (Dragging)
        {
            if (input.IsMobile)
            {
                // Just after a release the flag can still be up with no finger left; hold still then.
                if (input.TouchCount == 0)
                {
                    return;
                }

                var delta = input.GetTouch(0).deltaPosition;
                x += delta.X * xSpeed * 0.008f;
                y -= delta.Y * ySpeed * 0.008f;
            }
            else
            {
                x += input.GetAxis("Mouse X") * xSpeed * 0.02f;
                y -= input.GetAxis("Mouse Y") * ySpeed * 0.02f;
            }
        }
        else
        {
            x += rotationSpeed * (Time.Delta * xSpeed * 0.02f);
        }

        LimitAngles();
        Place();
    }

    /// <summary>Brings yaw and pitch back inside this camera's limits after a frame's movement.</summary>
    protected abstract void LimitAngles();

    /// <summary>
    /// Takes the angle into -360..360 once, then limits it to [min, max]. Limits set the wrong way
    /// round in the editor give min rather than an exception every frame.
    /// </summary>
    protected static float WrapAndClamp(float angle, float min, float max)
    {
        if (angle < -360f)
        {
            angle += 360f;
        }

        if (angle > 360f)
        {
            angle -= 360f;
        }

        if (angle < min)
        {
            return min;
        }

        return angle > max ? max : angle;
    }

    /// <summary>Puts the camera on its orbit: pitch <see cref="y"/>, yaw <see cref="x"/>, looking at the target.</summary>
    protected void Place()
    {
        if (target is null)
        {
            return;
        }

        rotation = MathUtil.FromEuler(new Vector3(y, x, 0f));
        position = target.position + Vector3.Transform(new Vector3(0f, 0f, -distance), rotation);
        transform.rotation = rotation;
        transform.position = position;
    }

    /// <summary>The view starts following the pointer; a pending end-of-drag is called off.</summary>
    protected void StartDrag()
    {
        CancelInvoke(nameof(StartCounting));
        counter = 0f;
        Dragging = true;
    }

    /// <summary>
    /// A release: a short one (under the threshold on either axis) ends the drag at once; a longer
    /// one lets the timer end it a tick later, so the view settles after the finger's last move.
    /// </summary>
    protected void Release(Vector3 at)
    {
        mouseUpPosition = at;
        xMouseMoved = MathF.Abs(mouseUpPosition.X - mouseDownPosition.X);
        yMouseMoved = MathF.Abs(mouseUpPosition.Y - mouseDownPosition.Y);
        if (xMouseMoved >= DragThresholdPixels && yMouseMoved >= DragThresholdPixels)
        {
            InvokeRepeating(nameof(StartCounting), 0.02f, 0.02f);
        }
        else
        {
            Dragging = false;
        }
    }

    /// <summary>One tick of the end-of-drag timer (every 0.02 s of game time until the next drag starts).</summary>
    public void StartCounting()
    {
        counter += Time.Delta;
        if (counter > 0.01f)
        {
            Dragging = false;
        }
    }
}
