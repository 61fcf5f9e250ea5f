using Game.Level.Bus;
using Game.Level.World;
using Platform.Engine;
using Platform.Physics;

namespace Game.Level.Boarding;

#pragma warning disable CA1707 // Seat and counter names are the scene's own.

/// <summary>
/// One seat of the coach: the passenger meant for it (collider "&lt;k&gt;c" on seat "&lt;k&gt; Sitt", seat 16
/// spelt "16Sitt") sits down when they reach it. The seated count is shared by every seat; when it reaches
/// the level's passengers the coach is told that boarding is done.
/// </summary>
public sealed class SitChar : Behaviour
{
    /// <summary>Passengers seated so far in this boarding, shared by all seats.</summary>
    public static int Count;

    protected override void OnTriggerEnter(Collider other)
    {
        var seat = gameObject.Name;
        var who = other.gameObject.Name;
        for (var k = 0; k < LevelTags.SeatNames.Count; k++)
        {
            if (who != LevelTags.PassengerName(k) || seat != LevelTags.SeatNames[k])
            {
                continue;
            }

            Count++;
            if (GetComponent<BoxCollider>() is { } box)
            {
                box.enabled = false;
            }

            other.gameObject.SetActive(false);
            if (transform.childCount > 0)
            {
                transform.GetChild(0).gameObject.SetActive(true);
            }

            if (Count >= Player.lvldummycount)
            {
                Player.Instance?.AfterCharSit();
                Count = 0;
            }

            return;
        }
    }

    [StaticReset]
    private static void ResetStatics() => Count = 0;
}
