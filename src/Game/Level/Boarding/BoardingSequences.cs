/*
 * Stages the coach's stops by switching scene objects on and off between timed waits. Player
 * starts the routines: its pick-up handler runs ConductorCall, its AfterCharSit runs
 * TakeSeatsAboard and then Waitfordoorclose, and its finish handler runs ConductorCall2.
 * ConductorCall ends by setting Player.Move, which lets each CharacterMove walk; SitChar counts
 * the arrivals and calls AfterCharSit when the level's number is reached. Waitfordoorclose then
 * undoes what SetUpStop arranged (camera, panel, damping), so a change to one usually needs its
 * counterpart in the other.
 */
using System.Collections;
using Game.Frontend.Menu;
using Game.Level.Bus;
using Game.Level.Play;
using Platform.Animation;
using Platform.Engine;
using Platform.Navigation;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Level.Boarding;

#pragma warning disable CA1707 // Routine names are the scene's own.

/// <summary>
/// The pick-up and drop-off sequences: the stop's set-up, the door, the conductor's walks, the
/// passengers boarding and stepping down. They run as timed sequences of the bus's
/// <see cref="Player"/> (so they end with it), and their waits are in real time so they run on
/// while the game clock is paused.
/// </summary>
internal sealed class BoardingSequences(Player player)
{
    /// <summary>
    /// Steps reach the scene through this reference after each wait, so a field reassigned
    /// meanwhile takes effect at the next step. A local such as the conductor keeps the object
    /// fetched before the wait.
    /// </summary>
    private readonly Player _player = player;

    /// <summary>The boarding set-up at the pick-up stop: the stop camera, the held bus, the boarding panel and the conductor.</summary>
    public static void SetUpStop(Gameplay_script game)
    {
        var player = Player.Instance;
        player?.pickcam?.SetActive(true);
        if (game.rain is { activeSelf: true })
        {
            game.busrain?.SetActive(true);
            // The raindrop effect belongs to a camera on the stop camera's first child, not to the
            // stop camera itself; the child count is checked because GetChild(0) needs a child to
            // return.
            if (player?.pickcam is { } cam && cam.transform.childCount > 0 && cam.transform.GetChild(0).gameObject.GetComponent<Camera>() is { } drops)
            {
                drops.raindropEffect = true;
            }
        }

        game.driveCamera?.SetActive(false);
        player?.ControlerButtons?.SetActive(false);
        if (game.CurrentBus is { } b && Gameplay_script.At(game.Pickposition, MainMenu.LevelNo) is { } pose)
        {
            Gameplay_script.Place(b, pose);
        }

        // Waitfordoorclose sets the body's drag to 0.01 when driving resumes.
        game.SetDamping(50f);
        if (game.char_panl is { } panel)
        {
            panel.SetActive(true);
            if (panel.transform.childCount > 0)
            {
                // Child 0 is the page shown during boarding. Waitfordoorclose swaps it for child
                // 1, then hides child 1 along with the panel, so the next opening starts on child
                // 0 alone.
                panel.transform.GetChild(0).gameObject.SetActive(true);
            }
        }

        Gameplay_script.At(game.StandingConductor, MainMenu.BusNO)?.SetActive(false);
        Gameplay_script.At(game.Conductor, MainMenu.BusNO)?.SetActive(true);
        Gameplay_script.At(game.SitCharacter, MainMenu.BusNO)?.SetActive(true);
    }

    /// <summary>At the pick-up stop: the door opens, the conductor steps out, then the passengers may walk.</summary>
    public IEnumerator ConductorCall()
    {
        // The waits add up to 2.5 + 2.2 + 4 = 8.7 seconds before the passengers may move.
        EnablePickcamAnimator();
        yield return Wait.Realtime(2.5);
        _player.game?.BusDoorsound?.Play();
        // The opening door and the closed door are two separate objects, swapped in the same step
        // so that one replaces the other without a gap.
        SetAnimator(_player.door, true);
        _player.doorclose?.SetActive(false);
        _player.door?.SetActive(true);
        yield return Wait.Realtime(2.2);
        Show(StandingConductorAt(), false);
        var conductor = ConductorAt();
        Show(conductor, true);
        SetMover(conductor, true);
        Walk(true);
        yield return Wait.Realtime(4);
        if (_player.Body is { } body)
        {
            // Player.Pickup switched interpolation off when the bus entered the stop; this
            // restores it.
            body.interpolation = RigidbodyInterpolation.Interpolate;
        }

        Show(conductor, false);
        SetMover(conductor, false);
        Show(StandingConductorOutAt(), true);
        // Each passenger's startDelay counts from here, because CharacterMove does nothing while
        // Move is false. AfterCharSit clears it again.
        Player.Move = true;
    }

    /// <summary>Everyone is seated: the conductor walks back in, the door closes and driving resumes.</summary>
    public IEnumerator Waitfordoorclose()
    {
        Show(StandingConductorOutAt(), false);
        var conductor = ConductorAt();
        Show(conductor, true);
        if (conductor?.GetComponent<PathMover>() is { } mover)
        {
            // The path is replaced before the mover is enabled, so the conductor sets off on the
            // way in and not on the path used to step out.
            mover.SetPath(_player.hostesup);
            mover.enabled = true;
        }

        Walk(true);
        yield return Wait.Realtime(3.5);
        Show(conductor, false);
        SetMover(conductor, false);
        Show(StandingConductorAt(), true);
        _player.doorclose?.SetActive(true);
        _player.door?.SetActive(false);
        SetAnimator(_player.door, false);
        _player.Blackpanelnew?.SetActive(true);
        _player.game?.BusDoorsound?.Play();
        yield return Wait.Realtime(2);
        if (_player.game?.char_panl is { } panel)
        {
            Player.SetChild(panel, 0, false);
            Player.SetChild(panel, 1, true);
        }

        yield return Wait.Realtime(2.3);
        _player.pickcam?.SetActive(false);
        _player.game?.driveCamera?.SetActive(true);
        if (_player.RainActive)
        {
            _player.game?.busrain?.SetActive(false);
            Player.SetDrops(_player.PickcamDrops, false);
        }

        if (_player.game?.char_panl is { } boardingPanel)
        {
            boardingPanel.SetActive(false);
            Player.SetChild(boardingPanel, 1, false);
        }

        if (_player.Vehicle is { } v)
        {
            // Control returns 3.5 + 2 + 2.3 = 7.8 seconds after the last passenger sits, once the
            // driving camera is back.
            v.ControllerEnabled = true;
        }

        _player.game?.driveCanvas?.SetActive(true);
        if (_player.Body is { } body)
        {
            body.drag = 0.01f;
        }

        if (_player.game is not null)
        {
            Gameplay_script.At(_player.game.Suitcase, MainMenu.LevelNo)?.SetActive(true);
        }

        // The coach can already be driven during this wait; the finish point appears only after
        // it, about 15.8 seconds into the routine.
        yield return Wait.Realtime(8);
        _player.Blackpanelnew?.SetActive(false);
        if (_player.game is not null)
        {
            Gameplay_script.At(_player.game.Finishpoint, MainMenu.LevelNo)?.SetActive(true);
        }

        // Cleared last, so Boarding stays true through the first seconds of driving, until the
        // finish point has been switched on.
        _player.Boarding = false;
    }

    /// <summary>At the finish: the door opens, the conductor and the passengers step down, and the level completes.</summary>
    public IEnumerator ConductorCall2()
    {
        EnablePickcamAnimator();
        yield return Wait.Realtime(2.5);
        _player.doorclose?.SetActive(false);
        _player.door?.SetActive(true);
        SetAnimator(_player.door, true);
        yield return Wait.Realtime(2.2);
        var conductor = ConductorAt();
        if (conductor?.GetComponent<PathMover>() is { } mover)
        {
            // After a pick-up the mover still holds the path into the coach, so the way down must
            // be set before it is enabled.
            mover.SetPath(_player.hostesdown);
        }

        Show(StandingConductorAt(), false);
        Show(conductor, true);
        SetMover(conductor, true);
        Walk(true);
        yield return Wait.Realtime(3.5);
        if (_player.Body is { } body)
        {
            body.interpolation = RigidbodyInterpolation.Interpolate;
        }

        Show(conductor, false);
        Show(StandingConductorOutAt(), true);
        _player.sitchar?.SetActive(false);
        if (Gameplay_script.At(_player.DropChar, MainMenu.LevelNo) is { } drop)
        {
            var count = _player.Count(MainMenu.LevelNo);
            // Both limits apply: with a level count of 10 and 8 figures listed, 8 are shown. Empty
            // entries are skipped but still use up a place in the count.
            for (var i = 0; i < count && i < drop.LevelCharacters.Length; i++)
            {
                drop.LevelCharacters[i]?.SetActive(true);
            }
        }

        yield return Wait.Realtime(5.9);
        if (_player.Body is { } again)
        {
            again.interpolation = RigidbodyInterpolation.Interpolate;
        }

        if (_player.game?.busrain is { activeSelf: true } busrain)
        {
            busrain.SetActive(false);
            Player.SetDrops(_player.PickcamDrops, false);
        }

        // Player.Finish added the coins and saved the level's mark before starting this routine,
        // so ending it early skips only the remaining staging and this call. It comes 14.1 seconds
        // after the start.
        _player.game?.LevelComplete();
    }

    // The _player.seats were built where the held coach's _player.seats are; from here they travel inside it, and the
    // empty ones stop listening so the coach does not carry live seat volumes through the town.
    public void TakeSeatsAboard()
    {
        if (_player.seats is null || _player.Bus is not { } bus)
        {
            return;
        }

        foreach (var seat in _player.seats.GetComponentsInChildren<BoxCollider>())
        {
            seat.enabled = false;
        }

        // Keeping the world position means the seats do not jump when their parent changes. This
        // relies on the coach still standing in its held pose, so it must happen before driving
        // resumes.
        _player.seats.transform.SetParent(bus.transform, worldPositionStays: true);
    }

    private void EnablePickcamAnimator()
    {
        if (_player.pickcam?.GetComponent<Animator>() is { enabled: false } animator)
        {
            animator.enabled = true;
        }
    }

    /// <summary>
    /// Both flags are written together as opposites, so the animator is never told to idle and walk
    /// at once.
    /// </summary>
    private void Walk(bool walking)
    {
        if (_player.game?.Char is { } animator)
        {
            animator.SetBool("idle", !walking);
            animator.SetBool("walk", walking);
        }
    }

    /// <summary>
    /// Conductor figures are picked by the bus in use, whereas suitcases, finish points and
    /// drop-off passengers are picked by level. The walking figure and the two standing ones,
    /// inside and outside, take turns being shown.
    /// </summary>
    private GameObject? ConductorAt() => _player.game is null ? null : Gameplay_script.At(_player.game.Conductor, MainMenu.BusNO);

    private GameObject? StandingConductorAt() => _player.game is null ? null : Gameplay_script.At(_player.game.StandingConductor, MainMenu.BusNO);

    private GameObject? StandingConductorOutAt() => _player.game is null ? null : Gameplay_script.At(_player.game.StandingConductorout, MainMenu.BusNO);

    /// <summary>
    /// A missing object or one without a PathMover is passed over, so the sequence carries on with
    /// its timing unchanged.
    /// </summary>
    private static void SetMover(GameObject? go, bool on)
    {
        if (go?.GetComponent<PathMover>() is { } mover)
        {
            mover.enabled = on;
        }
    }

    private static void SetAnimator(GameObject? go, bool on)
    {
        if (go?.GetComponent<Animator>() is { } animator)
        {
            animator.enabled = on;
        }
    }

    private static void Show(GameObject? go, bool on) => go?.SetActive(on);
}
