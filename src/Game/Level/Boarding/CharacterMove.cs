using Game.Level.Bus;
using Platform.Animation;
using Platform.Engine;
using Platform.Navigation;

namespace Game.Level.Boarding;

#pragma warning disable CA1707 // Field names are the scene's own.

/// <summary>
/// A waiting passenger: once the conductor has opened the way (<see cref="Player.Move"/>) they walk
/// their path to the coach and down the aisle to their seat. Passengers set off one after another
/// (<see cref="startDelay"/>), so they queue at the door instead of walking through each other.
/// </summary>
public sealed class CharacterMove : Behaviour
{
    /// <summary>The passenger figure, whose animator gets "walk".</summary>
    public GameObject? Character;

    public PathMover? VM;

    /// <summary>One walking path per bus, indexed by the bus in use.</summary>
    public IReadOnlyList<System.Numerics.Vector3>[] BuswaypointsHolder = [];

    /// <summary>Seconds of walking time after the way opens before this passenger sets off.</summary>
    public float startDelay;

    private Animator? _animator;
    private float _waited;

    protected override void Start()
    {
        _animator = Character?.GetComponent<Animator>();
        var bus = Frontend.Menu.MainMenu.BusNO;
        if (VM is not null && bus >= 0 && bus < BuswaypointsHolder.Length)
        {
            VM.SetPath(BuswaypointsHolder[bus]);
            VM.enabled = false;
        }
    }

    protected override void Update()
    {
        if (!Player.Move)
        {
            return;
        }

        if (_waited < startDelay)
        {
            _waited += Time.Delta;
            return;
        }

        if (VM is not null && !VM.enabled)
        {
            VM.enabled = true;
        }

        if (_animator is not null && !_animator.GetBool(Figures.FigureBuilder.Walk))
        {
            _animator.SetBool(Figures.FigureBuilder.Walk, true);
        }
    }
}
