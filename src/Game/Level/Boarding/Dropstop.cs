using Game.Level.World;
using Platform.Engine;
using Platform.Physics;

namespace Game.Level.Boarding;

/// <summary>A prop by the finish bay that the clearing volume ("DropStop") takes away when the coach parks.</summary>
public sealed class Dropstop : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.Tag == LevelTags.DropStop)
        {
            gameObject.SetActive(false);
        }
    }
}
