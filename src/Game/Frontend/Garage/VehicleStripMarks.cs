using Platform.Engine;
using Platform.Storage;

namespace Game.Frontend.Garage;

/// <summary>Keeps the vehicle strip honest: a lock on each vehicle not owned, a frame round the one shown.</summary>
public sealed class VehicleStripMarks : Behaviour
{
    private string[] _keys = [];

    public List<GameObject> locks = [];
    public List<GameObject> frames = [];

    protected override void Awake()
    {
        _keys = new string[locks.Count];
        for (var i = 0; i < _keys.Length; i++)
        {
            _keys[i] = VehicleSelection1.VehicleKey(i);
        }
    }

    protected override void LateUpdate()
    {
        for (var i = 0; i < _keys.Length; i++)
        {
            locks[i].SetActive(SavedState.GetInt(_keys[i]) != 1);
        }

        for (var i = 0; i < frames.Count; i++)
        {
            frames[i].SetActive(i == VehicleSelection1._index);
        }
    }
}
