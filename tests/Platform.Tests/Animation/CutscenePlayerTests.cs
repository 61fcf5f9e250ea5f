/*
 * Exercises a four-second camera flight with two timed object switches, both by sampling the
 * cutscene directly and by playing it through a player component. The constructor leaves the
 * player's root inactive; a test starts the film by activating that root and then moves time with
 * the harness. The title object sits outside the root, so only the film's switches change it, and
 * a counter records each call to the end callback.
 */
using System.Numerics;
using Harness;
using Platform.Animation;
using Platform.Engine;
using Platform.Rendering;

namespace Platform.Tests.Animation;

public sealed class CutscenePlayerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the harness must stay above the objects to have
    /// a runtime in place before they are made.
    /// </summary>
    private readonly GameHarness _h = new(installGame: false);
    private readonly GameObject _title = new("Title");
    private readonly GameObject _root = new("Intro");
    private readonly Transform _camera;
    private readonly CutscenePlayer _player;
    private int _finished;

    public CutscenePlayerTests()
    {
        _title.SetActive(false);
        var cam = new GameObject("Cam", _root.transform);
        cam.Attach(new Camera());
        _camera = cam.transform;
        // The keys are added out of time order on purpose: sampling has to work by time, not by
        // insertion. In time order, X climbs 20 every 2 s while the field of view falls by 10.
        var cutscene = new Cutscene("Flight")
            .Key(new CutsceneKey(4f, new Vector3(40, 10, 0), new Vector3(40, 0, 20), 40f))
            .Key(new CutsceneKey(0f, new Vector3(0, 10, 0), new Vector3(0, 0, 20), 60f))
            .Key(new CutsceneKey(2f, new Vector3(20, 10, 0), new Vector3(20, 0, 20), 50f))
            .Activate(new CutsceneActivation(1f, _title, true))
            .Activate(new CutsceneActivation(3f, _title, false));
        // The root is switched off before the player is added, so the film cannot begin until its
        // cutscene, camera and callback are set.
        _root.SetActive(false);
        _player = _root.AddComponent<CutscenePlayer>();
        _player.cutscene = cutscene;
        _player.cameraTarget = _camera;
        _player.Finished = () => _finished++;
    }

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Times -1 and 9 lie outside the keys at 0 and 4, and read the first and last pose.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 60f)]
    [InlineData(0f, 0f, 60f)]
    [InlineData(2f, 20f, 50f)]
    [InlineData(4f, 40f, 40f)]
    [InlineData(9f, 40f, 40f)]
    public void The_pose_passes_through_each_key_and_holds_at_both_ends(float time, float x, float fov)
    {
        var pose = _player.cutscene!.Sample(time);
        Assert.Equal(x, pose.Position.X, 3);
        Assert.Equal(fov, pose.FieldOfView, 3);
    }

    [Fact]
    public void Between_keys_the_curve_moves_on_smoothly()
    {
        // 41 samples 0.1 s apart span 0 to 4 s; the small tolerance in the check allows for float
        // rounding.
        var xs = Enumerable.Range(0, 41).Select(i => _player.cutscene!.Sample(i * 0.1f).Position.X).ToArray();
        Assert.All(xs.Zip(xs.Skip(1)), p => Assert.True(p.Second >= p.First - 1e-3f));
    }

    [Fact]
    public void Playing_moves_the_camera_switches_objects_once_in_order_and_calls_the_end_once()
    {
        _root.SetActive(true);
        _h.Step();
        Assert.True(_player.IsPlaying);
        // The film stands at about 1.2 s here, past the switch at 1 s, then at about 3.2 s and 4.2
        // s after the next two advances, past the switch at 3 s and the end at 4 s.
        _h.Advance(1.2);
        Assert.True(_title.activeSelf);
        Assert.InRange(_camera.position.X, 5f, 15f);
        _h.Advance(2.0);
        Assert.False(_title.activeSelf);
        Assert.Equal(0, _finished);
        _h.Advance(1.0);
        Assert.Equal(1, _finished);
        Assert.False(_player.IsPlaying);
        Assert.Equal(40f, _camera.gameObject.GetComponent<Camera>()!.fieldOfView, 3);
        _h.Advance(2.0);
        Assert.Equal(1, _finished);
    }

    [Fact]
    public void The_film_stands_still_while_the_clock_is_paused_and_restarts_when_activated_again()
    {
        _root.SetActive(true);
        _h.Step();
        _h.Clock.Scale = 0;
        // Advance counts real seconds, so these 5 s would outlast the whole film if it ignored the
        // clock's scale.
        _h.Advance(5);
        Assert.Equal(0, _finished);
        Assert.False(_title.activeSelf);

        _h.Clock.Scale = 1;
        _h.Advance(1.5);
        _root.SetActive(false);
        _root.SetActive(true);
        // No frame is stepped after reactivation, so enabling the player must itself rewind the
        // time and put the camera on the first key.
        Assert.Equal(0f, _player.time);
        Assert.Equal(0f, _camera.position.X, 3);
    }

    [Fact]
    public void Keys_that_are_not_numbers_are_left_out()
    {
        // One key has a bad time, the other a bad position; either is enough to be left out.
        var c = new Cutscene("Bad").Key(new CutsceneKey(float.NaN, Vector3.Zero, Vector3.One)).Key(new CutsceneKey(1f, new Vector3(float.PositiveInfinity, 0, 0), Vector3.One));
        Assert.Empty(c.Keys);
        Assert.True(_h.Logged("Cutscene 'Bad': a camera key that is not a number was left out."));
    }
}
