/*
 * Drives a real garage scene and checks what the player sees of a coach and of the purchase
 * close-up. The framing test projects the eight corners of the coach's box through the turntable
 * camera onto the canvas, then compares them with the edges of the surrounding panels. Corners
 * supplies the box and ToCanvas does the projection, so both must agree with the scene about the
 * coach's origin and the camera's axes. The other tests go through the purchase buttons and look
 * at the veil, the two cameras and the card's pictures.
 */
using System.Numerics;
using Game.Scenes.Menu;
using Game.Vehicles;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;

namespace Game.Tests.Garage;

public sealed class GarageFramingTests
{
    /// <summary>
    /// Crosses four window sizes with each catalogue index, so a coach added to the catalogue is
    /// covered without touching this test.
    /// </summary>
    public static TheoryData<int, int, int> Cases()
    {
        var cases = new TheoryData<int, int, int>();
        foreach (var (w, h) in new[] { (800, 600), (1280, 720), (1920, 1200), (2560, 1080) })
        {
            for (var v = 0; v < CoachCatalog.All.Count; v++)
            {
                cases.Add(w, h, v);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_coach_stands_whole_between_the_panels_and_fills_the_stage_by_its_tighter_side(int width, int height, int vehicle)
    {
        using var g = new GarageScene();
        g.H.SetScreenSize(width, height);
        g.ShowVehicle(vehicle);
        g.H.Advance(2);

        var ui = g.H.Runtime.Ui;
        var camera = g.H.Get($"{GarageBuilder.StageName}/{GarageBuilder.GarageCameraName}");
        // The stage is the gap left between four panels: right edge of the details, left edge of
        // the paints, top of the vehicle bar, bottom of the top bar. Canvas y grows upwards, which
        // is why the floor is a YMax and the ceiling a Y.
        var left = g.Get("DetailsArea").GetComponent<RectTransform>()!.CanvasRect.XMax;
        var right = g.Get("PaintArea").GetComponent<RectTransform>()!.CanvasRect.X;
        var floor = g.Get("VehicleBar").GetComponent<RectTransform>()!.CanvasRect.YMax;
        var ceiling = g.Get("TopBar").GetComponent<RectTransform>()!.CanvasRect.Y;
        var design = CoachCatalog.All[vehicle];
        // The box's base is taken 0.2 above the stage origin, and Corners counts its heights from
        // there.
        var origin = GarageBuilder.StageOrigin + new Vector3(0, 0.2f, 0);

        // A full turn of the turntable camera round the coach.
        float widest = 0f, tallest = 0f;
        for (var yaw = 0; yaw < 360; yaw += 30)
        {
            var view = camera.GetComponent<Game.Level.Cameras.RG_CameraRotation>()!;
            // The yaw reaches the camera's transform only when a frame runs, so the step must come
            // before the projection.
            view.x = yaw;
            g.H.Step();
            // The extents start afresh for each yaw; widest and tallest may therefore come from
            // different views.
            float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
            foreach (var corner in Corners(design))
            {
                var p = ToCanvas(ui, camera.transform, camera.GetComponent<Camera>()!.fieldOfView, origin + corner);
                Assert.InRange(p.X, left, right);
                Assert.InRange(p.Y, floor, ceiling);
                (minX, maxX, minY, maxY) = (MathF.Min(minX, p.X), MathF.Max(maxX, p.X), MathF.Min(minY, p.Y), MathF.Max(maxY, p.Y));
            }

            (widest, tallest) = (MathF.Max(widest, maxX - minX), MathF.Max(tallest, maxY - minY));
        }

        // Framed by whichever side of the stage is the tighter one, not lost in the middle of it.
        var share = MathF.Max(widest / (right - left), tallest / (ceiling - floor));
        // With a stage of 1000 by 500, a coach at most 700 wide and 200 tall gives max(0.7, 0.4) =
        // 0.7 and passes, though its height alone would not.
        Assert.True(share > 0.6f, $"the coach fills only {share:P0} of the stage");
    }

    private static IEnumerable<Vector3> Corners(CoachDesign d)
    {
        foreach (var x in new[] { -d.Width / 2, d.Width / 2 })
        {
            foreach (var y in new[] { 0f, d.Height })
            {
                foreach (var z in new[] { -d.Length / 2, d.Length / 2 })
                {
                    yield return new Vector3(x, y, z);
                }
            }
        }
    }

    /// <summary>A world point as the camera draws it, in canvas units (only distances from the centre matter, so the sign of x is taken as is).</summary>
    private static Vector2 ToCanvas(UiSystem ui, Transform camera, float fieldOfView, Vector3 world)
    {
        // Undoing the camera's rotation leaves depth in local.Z. The formula holds only for points
        // in front of the camera, where that depth is positive.
        var local = Vector3.Transform(world - camera.position, Quaternion.Inverse(camera.rotation));
        var tan = MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);
        var aspect = ui.ScreenWidth / (float)ui.ScreenHeight;
        var size = ui.CanvasSize;
        // A point on the camera's axis lands at half the canvas size; one with local.X equal to
        // local.Z * tan * aspect lands exactly on the edge, at size.X.
        return new Vector2((size.X / 2) * (1 + (local.X / (local.Z * tan * aspect))), (size.Y / 2) * (1 + (local.Y / (local.Z * tan))));
    }

    [Fact]
    public void Once_the_purchase_card_has_gone_nothing_is_left_dimmed_or_zoomed_though_the_close_up_winds_down()
    {
        using var g = new GarageScene(h => h.Saved.SetInt("Sco", 20_000));
        g.ShowVehicle(2);
        Assert.True(g.Click("VehicleBar/Buy"));
        g.H.Advance(0.5);
        var veil = g.Get("CongratulationPanel").GetComponent<Image>()!;
        Assert.True(veil.color.a > 0.2f);

        Assert.True(g.Click("CongratulationPanel/Card/CongOk"));
        g.H.Advance(0.5);
        // The close-up camera is still active half a second after OK, so it must already match the
        // turntable view, or its later switch-off would show as a jump.
        Assert.True(g.Garage.Cong_Cam!.activeSelf);
        Assert.Equal(0f, veil.color.a, 3);
        var closeUp = g.Garage.Cong_Cam.transform;
        var turntable = g.H.Get($"{GarageBuilder.StageName}/{GarageBuilder.GarageCameraName}").transform;
        Assert.True(Vector3.Distance(closeUp.position, turntable.position) < 0.01f, $"the close-up stands at {closeUp.position}, the turntable view at {turntable.position}");
    }

    /// <summary>
    /// A paint purchase reuses the vehicle card, so the paint picture must replace the vehicle
    /// pictures, not join them.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 3)]
    public void A_paint_just_bought_is_pictured_on_its_coach(int vehicle, int paint)
    {
        using var g = new GarageScene(h => h.Saved.SetInt("Sco", 20_000));
        g.ShowVehicle(vehicle);
        Assert.True(g.Click($"PaintArea/Skin{vehicle}/Swatch{paint}"));
        Assert.True(g.Click("PaintArea/BuyPaint"));

        Assert.True(g.Shown("CongratulationPanel/Card/TruckImages/PaintImage"));
        Assert.NotNull(g.Get("CongratulationPanel/Card/TruckImages/PaintImage").GetComponent<Image>()!.sprite);
        Assert.DoesNotContain(g.Garage.Truck_Images, o => o.activeSelf);
    }
}
