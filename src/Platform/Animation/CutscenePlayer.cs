using Platform.Engine;
using Platform.Rendering;

namespace Platform.Animation;

/// <summary>
/// Plays a <see cref="Cutscene"/> from its start whenever its object becomes active: each frame (game
/// time, so it stands still while the clock is paused) it puts <see cref="cameraTarget"/> on the keyed
/// pose, applies the activations whose moment has come (each once, in time order) and, when the end is
/// reached, calls <see cref="Finished"/> once. Deactivating the object stops it where it is.
/// </summary>
public sealed class CutscenePlayer : Behaviour
{
    private int _nextActivation;
    private bool _finished;

    /// <summary>What to play; nothing happens while it is absent.</summary>
    public Cutscene? cutscene;

    /// <summary>The camera object moved along the keys (its <see cref="Camera"/>, when it has one, takes the field of view).</summary>
    public Transform? cameraTarget;

    /// <summary>Called once when the end is reached (not when the player is stopped early).</summary>
    public Action? Finished;

    /// <summary>Seconds of game time since the start.</summary>
    public float time { get; private set; }

    /// <summary>True from the start until the end or until the object is deactivated.</summary>
    public bool IsPlaying { get; private set; }

    protected internal override void OnEnable()
    {
        time = 0f;
        _nextActivation = 0;
        _finished = false;
        IsPlaying = cutscene is not null;
        Apply();
    }

    protected internal override void OnDisable() => IsPlaying = false;

    protected internal override void LateUpdate()
    {
        if (!IsPlaying || cutscene is null)
        {
            return;
        }

        time += Time.Delta;
        Apply();
        if (time >= cutscene.Length && !_finished)
        {
            _finished = true;
            IsPlaying = false;
            Finished?.Invoke();
        }
    }

    private void Apply()
    {
        if (cutscene is null)
        {
            return;
        }

        if (cameraTarget is not null && cutscene.Keys.Count > 0)
        {
            var pose = cutscene.Sample(time);
            cameraTarget.position = pose.Position;
            cameraTarget.LookAt(pose.LookAt);
            if (cameraTarget.gameObject.GetComponent<Camera>() is { } camera)
            {
                camera.fieldOfView = pose.FieldOfView;
            }
        }

        var activations = cutscene.Activations;
        while (_nextActivation < activations.Count && activations[_nextActivation].Time <= time)
        {
            var a = activations[_nextActivation++];
            if (!a.Target.IsDestroyed)
            {
                a.Target.SetActive(a.Active);
            }
        }
    }
}
