/*
 * Loads the main menu for each pairing of four screen sizes with the coaches of CoachCatalog and
 * checks where the parked coach stands. The eight corners of its box are taken into camera space
 * and compared with the edges of the view, then its footprint is compared with the tree crowns.
 * The coach is chosen through the static VehicleSelection1._index, which has to be set before the
 * scene loads.
 */
using System.Numerics;
using Game.Frontend.Garage;
using Game.Vehicles;
using Harness;
using Platform.Engine;
using Platform.Rendering;

namespace Game.Tests.Menu;

public sealed class ShowcaseCoachTests
{
    public static TheoryData<int, int, int> Cases()
    {
        var cases = new TheoryData<int, int, int>();
        foreach (var (w, h) in new[] { (800, 600), (960, 600), (1280, 720), (2560, 1080) })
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
    public void The_coach_on_the_forecourt_stays_in_view_and_clear_of_the_trees(int width, int height, int vehicle)
    {
        using var h = new GameHarness();
        h.SetScreenSize(width, height);
        VehicleSelection1._index = vehicle;
        h.LoadScene("MainMenu");
        h.Step();

        var design = CoachCatalog.All[vehicle];
        var coach = h.Get("Depot/ParkedCoach").transform;
        var camera = h.Get("Main Camera");
        // At depth Z the view reaches Z * tan up and Z * tan * aspect sideways. With a field of
        // view of 60 degrees tan is about 0.577, so at depth 10 and 1280x720 that is 5.8 up and
        // 10.3 sideways.
        var tan = MathF.Tan(camera.GetComponent<Camera>()!.fieldOfView * 0.5f * MathF.PI / 180f);
        var aspect = width / (float)height;
        var corners = new List<Vector3>();
        foreach (var x in new[] { -design.Width / 2, design.Width / 2 })
        {
            foreach (var z in new[] { -design.Length / 2, design.Length / 2 })
            {
                foreach (var y in new[] { 0f, design.Height })
                {
                    // The box is centred on the coach's position in x and z but rises from it in
                    // y, so the position is taken to be at ground level.
                    corners.Add(coach.position + Vector3.Transform(new Vector3(x, y, z), coach.rotation));
                }
            }
        }

        foreach (var corner in corners)
        {
            var local = Vector3.Transform(corner - camera.transform.position, Quaternion.Inverse(camera.transform.rotation));
            // Must come before the divisions: a corner behind the camera has a negative Z and
            // could still give a ratio within range.
            Assert.True(local.Z > 0);
            // A ratio of 1 is the edge of the screen, so 0.97 keeps a small margin.
            Assert.InRange(MathF.Abs(local.X / (local.Z * tan * aspect)), 0f, 0.97f);
            Assert.InRange(local.Y / (local.Z * tan), -0.97f, 0.97f);
        }

        // The footprint keeps off every tree crown on the forecourt.
        foreach (var crown in h.Get("Depot").transform.Children.Where(c => c.gameObject.Name.StartsWith("TreeCrown", StringComparison.Ordinal)))
        {
            // In the coach's own axes the turned footprint becomes a plain rectangle. A gap is 0
            // where the crown's centre lies within that side; gaps of 3 and 4 give a distance of
            // 5, which must exceed the crown's radius. Height is ignored.
            var inCoach = Vector3.Transform(crown.position - coach.position, Quaternion.Inverse(coach.rotation));
            var gapX = MathF.Max(0f, MathF.Abs(inCoach.X) - (design.Width / 2));
            var gapZ = MathF.Max(0f, MathF.Abs(inCoach.Z) - (design.Length / 2));
            Assert.True(MathF.Sqrt((gapX * gapX) + (gapZ * gapZ)) > crown.localScale.X / 2, $"the coach runs into {crown.gameObject.Name}");
        }
    }
}
