/*
 * Walks through the garage screen as a player would: clicking its arrows and buttons, leaving for
 * the menu or the mode panel, and coming back. GarageScene opens the screen and offers the clicks
 * and lookups, while the chosen vehicle lives in the static VehicleSelection1._index and so
 * outlasts a scene change. Two further tests are about layout: one estimates whether each text
 * fits its box, the other projects the corners of each coach into the garage camera's view.
 */
using System.Numerics;
using Game.Frontend.Garage;
using Game.Scenes.Menu;
using Game.Vehicles;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;

namespace Game.Tests.Garage;

public sealed class GarageFlowTests
{
    [Fact]
    public void Next_shows_the_loading_cover_and_loads_the_menu_2_seconds_later_keeping_the_chosen_vehicle()
    {
        using var g = new GarageScene();
        g.ShowVehicle(5);

        g.Garage.Next();
        Assert.True(g.Shown("LoadingPanel"));
        // The two waits bracket the delay: at 1.9 s the garage is still the active scene, and at
        // 2.1 s the menu is.
        g.H.Advance(1.9);
        Assert.Equal(GarageScene.SceneName, g.H.ActiveScene.Name);
        g.H.Advance(0.2);
        Assert.Equal("MainMenu", g.H.ActiveScene.Name);

        g.Open();
        Assert.Equal(5, VehicleSelection1._index);
        Assert.True(g.Garage.Vehicle[5].activeSelf);
        // Unlike the vehicle, the texture choice is not carried over: -1 means none is selected.
        Assert.Equal(-1, g.Garage.selectedTextureIndex);
    }

    /// <summary>
    /// Seven vehicles, numbered 0 to 6: stepping back from 0 gives 6, and stepping on from 6 gives
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(0, "Previous", 6)]
    [InlineData(6, "Next", 0)]
    [InlineData(2, "Next", 3)]
    [InlineData(2, "Previous", 1)]
    public void The_arrows_step_through_the_vehicles_and_wrap_round(int from, string arrow, int to)
    {
        using var g = new GarageScene();
        g.ShowVehicle(from);

        Assert.True(g.Click(arrow));

        Assert.Equal(to, VehicleSelection1._index);
        Assert.True(g.Garage.Vehicle[to].activeSelf);
        // The index and the model change with the click itself, but the strip's frames are read
        // only after a frame has run.
        g.H.Step();
        Assert.True(g.Shown($"VehicleStrip/Vehicle{to}/Frame"));
        Assert.False(g.Shown($"VehicleStrip/Vehicle{from}/Frame"));
    }

    [Fact]
    public void The_stage_is_live_only_while_the_garage_is_open_and_select_leads_to_the_mode_panel()
    {
        using var g = new GarageScene();
        var stage = g.H.Get(GarageBuilder.StageName);
        Assert.True(stage.activeInHierarchy);
        Assert.False(g.H.Get("Canvas/Background").activeSelf);
        Assert.Equal(GarageBuilder.GarageCameraName, Camera.main!.name);

        Assert.True(g.Click("VehicleBar/Select"));

        Assert.False(g.Get("").activeSelf);
        Assert.True(g.H.Get("Canvas/modepanel").activeSelf);
        Assert.False(stage.activeInHierarchy);
        Assert.True(g.H.Get("Canvas/Background").activeSelf);
    }

    [Fact]
    public void Back_returns_to_the_menu_panel()
    {
        using var g = new GarageScene();

        Assert.True(g.Click("TopBar/Back"));

        Assert.True(g.H.Get("Canvas/Manupanel").activeSelf);
        Assert.False(g.H.Get(GarageScene.Panel).activeSelf);
    }

    [Fact]
    public void The_strip_marks_the_vehicles_not_yet_owned()
    {
        using var g = new GarageScene(h => h.Saved.SetInt("Vehicle3", 1));
        g.H.Step();

        var locked = Enumerable.Range(0, VehicleSelection1.VehicleCount).Where(v => g.Shown($"VehicleStrip/Vehicle{v}/Lock"));

        // Vehicle 3 is owned through the saved value and vehicle 0 without any, which leaves the
        // other five locked.
        Assert.Equal([1, 2, 4, 5, 6], locked);
    }

    [Fact]
    public void Every_text_fits_its_box_on_the_1280x720_reference_for_every_vehicle()
    {
        using var g = new GarageScene();
        var panel = g.Get("");
        var texts = panel.GetComponentsInChildren<Text>();
        Assert.NotEmpty(texts);
        // Long amounts stand in for the widest content these labels have to hold. No frame runs
        // after this, so the screen cannot write its own values back before the check.
        g.Garage.price!.text = "12000";
        g.Garage.TPrice!.text = "1500";
        g.Garage.totalCoins!.text = "1000000";

        foreach (var text in texts)
        {
            var rect = text.rectTransform.CanvasRect;
            var path = text.transform.Path;
            // Half a unit of slack on each edge absorbs rounding in the computed rectangles.
            Assert.True(rect.X >= -0.5f && rect.Y >= -0.5f && rect.X + rect.Width <= 1280.5f && rect.Y + rect.Height <= 720.5f, $"'{path}' lies on the screen ({rect})");

            // Rough glyph width of the menu font: 0.55 of the size; a line is 1.2 of the size.
            var lineWidth = text.text.Length * text.fontSize * 0.55f;
            // Ten letters at size 40 are about 220 wide. In a wrapping box 150 wide that makes 2
            // lines, which need 2 x 40 x 1.2 = 96 in height.
            var lines = text.wrap ? Math.Max(1, (int)Math.Ceiling(lineWidth / rect.Width)) : 1;
            Assert.True(text.wrap || lineWidth <= rect.Width, $"'{path}' ('{text.text}') is wider than its box");
            Assert.True(lines * text.fontSize * 1.2f <= rect.Height + 0.5f, $"'{path}' ('{text.text}') needs {lines} lines, its box is {rect.Height} high");
            if (text.wrap)
            {
                // Wrapping breaks at spaces, so the longest word has to fit the width on its own,
                // even when the line count is fine.
                Assert.True(text.text.Split(' ').Max(w => w.Length) * text.fontSize * 0.55f <= rect.Width, $"'{path}': a word of '{text.text}' is wider than its box");
            }
        }
    }

    [Fact]
    public void The_seven_coaches_differ_and_the_turntable_camera_frames_each_one_whole()
    {
        using var g = new GarageScene();
        var camera = g.H.Get($"{GarageBuilder.StageName}/{GarageBuilder.GarageCameraName}");
        var cam = camera.GetComponent<Camera>()!;
        var designs = CoachCatalog.All;

        Assert.Equal(7, designs.Count);
        // Tuples compare by value, so seven distinct ones mean that no two coaches share all five
        // measures.
        Assert.Equal(7, designs.Select(s => (s.Length, s.Height, s.Decks, s.Axles, s.WindowsPerSide)).Distinct().Count());
        Assert.Contains(designs, s => s.Decks == 2);
        Assert.All(designs, s => Assert.InRange(s.Length, 8.5f, 14f));
        Assert.All(designs, s => Assert.InRange(s.Width, 2.3f, 2.6f));
        Assert.All(designs, s => Assert.InRange(s.Height, 2.8f, 4.4f));

        // The tangent of half the field of view is how far the picture reaches from its centre at
        // depth 1. The width follows from the 1280 to 720 shape.
        var tanV = MathF.Tan(cam.fieldOfView * 0.5f * MathUtil.Deg2Rad);
        var tanH = tanV * (1280f / 720f);
        for (var v = 0; v < designs.Count; v++)
        {
            var model = g.Garage.Vehicle[v];
            Assert.Equal($"{designs[v].Key}_Body", g.Garage.Materials(v)[0].Name);
            var half = new Vector3(designs[v].Width / 2f, 0, designs[v].Length / 2f);
            foreach (var corner in Corners(model.transform.position, half, designs[v].Height))
            {
                var rel = corner - camera.transform.position;
                var depth = Vector3.Dot(rel, camera.transform.forward);
                // This has to come before the divisions below: with a negative depth, Abs would
                // let a corner behind the camera pass as visible.
                Assert.True(depth > cam.nearClipPlane, $"coach {v} lies in front of the camera");
                // Sideways offset over depth is the place in the picture. Corners must stay within
                // 60% of the way to the side edges and 90% of the way to the top and bottom.
                Assert.InRange(MathF.Abs(Vector3.Dot(rel, camera.transform.right) / depth), 0f, tanH * 0.6f);
                Assert.InRange(MathF.Abs(Vector3.Dot(rel, camera.transform.up) / depth), 0f, tanV * 0.9f);
            }
        }
    }

    /// <summary>
    /// Yields the eight corners of a box along the world axes. The ground point is the middle of
    /// its floor, so height is added upwards only and half.Y is not used.
    /// </summary>
    private static IEnumerable<Vector3> Corners(Vector3 ground, Vector3 half, float height)
    {
        foreach (var sx in new[] { -1f, 1f })
        {
            foreach (var sz in new[] { -1f, 1f })
            {
                foreach (var y in new[] { 0f, height })
                {
                    yield return ground + new Vector3(sx * half.X, y, sz * half.Z);
                }
            }
        }
    }
}
