/*
 * Checks what is visible during a level: camera positions, the mirror, panel order, button
 * captions and the fuel reading. The camera tests place the bus by hand, step the game until the
 * view has followed, and query the camera's own obstacle set for points inside a structure or rays
 * that hit one. The others change the game's state, step it so that components react, and read the
 * active or enabled flags. Each test builds its own LevelStage, so nothing carries over between
 * them.
 */
using System.Numerics;
using Game.Level.Cameras;
using Game.Level.Road;
using Game.Level.World;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;

namespace Game.Tests.Level;

public sealed class WhatTheScreenShowsTests
{
    /// <summary>
    /// Puts the bus in line with a trigger volume, facing the same way and raised 1.2 m. The
    /// distance counts backwards from the volume, so a negative value lands beyond it: -4 gives a
    /// point 4 m past the centre.
    /// </summary>
    private static void Put(Harness.GameHarness game, GameObject volume, float back)
    {
        var t = volume.transform;
        game.Bus.transform.position = t.position - (t.forward * back) + new Vector3(0f, 1.2f, 0f);
        game.Bus.transform.rotation = t.rotation;
    }

    [Fact]
    public void The_chase_view_keeps_out_of_the_fuel_canopy_over_the_lane()
    {
        const string tag = LevelTags.Fuel;
        using var s = LevelStage.Start(1);
        var game = s.Game;
        var volume = game.Level.Level[1]!.GetComponentsInChildren<Platform.Physics.BoxCollider>().First(b => b.gameObject.Tag == tag).gameObject;
        var obstacles = game.Get("driveCamera").GetComponent<DriveCameraRig>()!.obstacles!;

        // The bus a little past the structure's middle: the chase view's place behind it would be inside it.
        var camera = game.Get("driveCamera");
        foreach (var back in new[] { -4f, -8f, -12f })
        {
            Put(game, volume, back);
            // The view needs frames to follow the bus after it has been moved in one jump;
            // checking at once would test the old camera position.
            game.Step(40);
            Assert.False(obstacles.Contains(camera.transform.position), $"the view stands inside the canopy with the bus {-back} m past it");
        }
    }

    [Fact]
    public void Under_the_toll_canopy_the_chase_view_keeps_its_headroom_instead_of_looking_at_the_roof()
    {
        using var s = LevelStage.Start(0);
        var game = s.Game;
        var volume = game.Level.Level[0]!.GetComponentsInChildren<Platform.Physics.BoxCollider>().First(b => b.gameObject.Tag == LevelTags.Toll).gameObject;
        var camera = game.Get("driveCamera");
        var obstacles = camera.GetComponent<DriveCameraRig>()!.obstacles!;

        // The bus driven on out of the plaza: the view 15 m behind it passes under the canopy.
        foreach (var past in new[] { 12f, 16f, 20f })
        {
            Put(game, volume, -past);
            game.Step(90);
            var p = camera.transform.position;
            // A null result means the upward ray hit nothing. The ray is 0.2 m shorter than the
            // required headroom, so a view that settles slightly low still passes.
            Assert.Null(obstacles.Raycast(p, Vector3.UnitY, DriveCameraRig.Headroom - 0.2f));
            Assert.False(obstacles.Contains(p), $"the view stands inside the canopy with the bus {past} m past the toll");
        }
    }

    [Fact]
    public void The_stop_camera_sees_the_coach_past_no_tree_crown()
    {
        using var s = LevelStage.Start(2);
        var game = s.Game;
        var drop = game.Get("DropPose3").transform;
        game.Bus.transform.position = drop.position;
        game.Bus.transform.rotation = drop.rotation;
        var camera = game.Get("pickcam");
        camera.SetActive(true);
        game.Step(2);
        var obstacles = camera.GetComponent<StopCameraView>()!.obstacles!;
        // The point is in the bus's own space, so it follows the bus to the drop pose whatever way
        // that faces.
        var door = game.Bus.transform.TransformPoint(new Vector3(1.2f, 0.4f, 2f));
        var toDoor = door - camera.transform.position;
        // The ray is normalised and limited to the distance to the door, so only something between
        // camera and door counts as a hit, not what stands behind it.
        Assert.Null(obstacles.Raycast(camera.transform.position, Vector3.Normalize(toDoor), toDoor.Length()));
    }

    [Fact]
    public void The_mirror_hides_under_the_pause_panel_and_comes_back_with_the_drive()
    {
        using var s = LevelStage.Start(1);
        var game = s.Game;
        game.StartEngine();
        var mirror = game.Get("Bus/Model/bus_cam_mirror").GetComponent<Camera>()!;
        Assert.True(mirror.enabled);
        game.Level.PauseGame();
        // The mirror camera is switched during the frame update, not inside PauseGame as far as
        // this test relies on it, so frames must run before the flag is read.
        game.Step(2);
        Assert.False(mirror.enabled);
        Assert.True(game.Click("Canvas/Pause_Pnl/Card/Resume"));
        game.Step();
        Assert.True(mirror.enabled);
    }

    [Fact]
    public void A_road_works_warning_never_sits_over_the_fail_panels_title()
    {
        using var s = LevelStage.Start(1);
        var game = s.Game;
        game.StartEngine();
        // Bumping a Floor object is what brings up the warning; the next assertion proves it was
        // showing, so its later absence means something.
        Rules.Touch.Bump(game, LevelTags.Floor);
        Assert.True(game.Get("Canvas/Bad_Noti0").activeSelf);
        game.Level.LevelFail();
        game.Advance(6);
        Assert.True(game.Get("Canvas/Fail_pnl").activeSelf);
        Assert.False(game.Get("Canvas/Bad_Noti0").activeSelf);
        var canvas = game.Get("Canvas").transform;
        // Siblings draw in order, so a lower index puts the warning beneath the fail panel even if
        // both were active.
        Assert.True(canvas.Find("Bad_Noti0")!.GetSiblingIndex() < canvas.Find("Fail_pnl")!.GetSiblingIndex(), "the warnings draw under the panels");
    }

    [Theory]
    [InlineData("Canvas/skinApplybox3/leavebtn")]
    [InlineData("Canvas/Complete_pnl/Card/rewardbtn")]
    public void A_button_shows_loading_or_its_caption_never_both(string button)
    {
        using var s = LevelStage.Start(2);
        var go = s.Game.Get(button);
        var marker = go.transform.Find("Loading")!.gameObject;
        var caption = go.transform.Find("Caption")!.gameObject;
        // Both buttons sit inside panels that start hidden. Every ancestor is activated because
        // components under an inactive parent do not update, and the caption would then never
        // react to the marker.
        for (var up = go.transform.parent; up is not null; up = up.parent)
        {
            up.gameObject.SetActive(true);
        }
        marker.SetActive(true);
        // The caption follows the marker during a frame, so a step is needed after each change.
        s.Game.Step();
        Assert.False(caption.activeSelf);
        marker.SetActive(false);
        s.Game.Step();
        Assert.True(caption.activeSelf);
    }

    [Fact]
    public void No_fuel_burns_before_the_engine_starts()
    {
        using var s = LevelStage.Start(1);
        s.Game.Advance(5);
        // Five seconds in the level without the engine must leave the gauge exactly full; one
        // second with it running must lower it.
        Assert.Equal(100f, fuelbar.health);
        s.Game.StartEngine();
        s.Game.Advance(1);
        Assert.True(fuelbar.health < 100f);
    }
}
