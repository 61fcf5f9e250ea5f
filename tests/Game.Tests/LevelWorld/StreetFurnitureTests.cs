/*
 * Builds the town world for each test case and measures where its trees, lamps, shelters and
 * waiting passengers stand. InsideKerb turns a world position into a depth on the pavement, which
 * the tests compare with the world's inset constants. The per-level tests take a site from the
 * world's Levels; one of them switches the site's root on and off to see that trees and lamps
 * clear the stops and then come back.
 */
using System.Numerics;
using Game.Level.World;
using Harness;
using Platform.Physics;
using World = Game.Level.World.LevelWorld;

namespace Game.Tests.LevelWorld;

public sealed class StreetFurnitureTests : IDisposable
{
    private readonly GameHarness _h = new();
    private readonly World _world;

    /// <summary>
    /// Field initializers run before this body, so the harness already exists when the world is
    /// built.
    /// </summary>
    public StreetFurnitureTests() => _world = LevelWorldBuilder.Build();

    public void Dispose() => _h.Dispose();

    public static TheoryData<int> Levels => [0, 1, 2, 3, 4];

    private TownLayout Town => _world.Layout!;

    // How far inside the pavement a point lies from the kerb of the street nearest it (negative on the road).
    private float InsideKerb(Vector3 p)
    {
        // Streets lie on the lines Xs and Zs, and the nearer one decides: 9 m from an x line, 40 m
        // from a z line and a half road of 5 m give 9 - 5 = 4 m.
        var dx = Town.Xs.Min(x => MathF.Abs(p.X - x));
        var dz = Town.Zs.Min(z => MathF.Abs(p.Z - z));
        return MathF.Min(dx, dz) - Town.HalfRoad;
    }

    [Fact]
    public void Trees_and_lamps_stand_at_the_back_of_the_pavement_solid_and_none_inside_a_tunnel()
    {
        Assert.NotEmpty(_world.Furniture);
        Assert.All(_world.Furniture, f =>
        {
            var p = f.transform.position;
            Assert.InRange(InsideKerb(p), World.FurnitureInset - 0.01f, Town.PavementWidth);
            Assert.Contains(f.GetComponentsInChildren<BoxCollider>(), c => !c.isTrigger);
            foreach (var tunnel in Town.File.Tunnels)
            {
                var a = new Vector2(tunnel.From[0], tunnel.From[1]);
                var b = new Vector2(tunnel.To[0], tunnel.To[1]);
                var along = Vector2.Normalize(b - a);
                var q = new Vector2(p.X, p.Z) - a;
                var t = Vector2.Dot(q, along);
                // Because along has length 1, this cross product is the sideways distance from the
                // tunnel's centre line. The check below leaves out half a road at each end, so
                // furniture at the mouths is allowed.
                var side = MathF.Abs((q.X * along.Y) - (q.Y * along.X));
                Assert.False(t > Town.HalfRoad && t < Vector2.Distance(a, b) - Town.HalfRoad && side < Town.HalfRoad + Town.PavementWidth,
                    $"{f.Name} at {p} stands inside the tunnel from {a} to {b}");
            }
        });
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void While_a_level_is_played_no_tree_or_lamp_stands_at_its_stops(int level)
    {
        var site = _world.Levels[level];
        site.Root.SetActive(true);
        foreach (var pose in new[] { site.Pickup, site.Dropoff })
        {
            var right = RoutePath.RightOf(pose.Forward);
            // Only furniture still active counts, within 15 m either way along the stop and up to
            // 12 m to its right.
            var near = _world.Furniture.Where(f => f.activeInHierarchy
                && MathF.Abs(Vector3.Dot(f.transform.position - pose.Position, pose.Forward)) < 15f
                && Vector3.Dot(f.transform.position - pose.Position, right) > 0f
                && Vector3.Dot(f.transform.position - pose.Position, right) < 12f).ToList();
            Assert.Empty(near);
        }

        site.Root.SetActive(false);
        Assert.All(_world.Furniture, f => Assert.True(f.activeSelf, $"{f.Name} stayed away after the level"));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Passers_by_walk_between_the_shelter_and_the_queue(int level)
    {
        var site = _world.Levels[level];
        var shelter = site.Root.transform.Find("PickupStop/Shelter")!;
        var parts = shelter.gameObject.GetComponentsInChildren<Platform.Rendering.MeshRenderer>().Select(r => r.transform).ToList();
        Assert.NotEmpty(parts);
        const float Walker = 0.3f;
        Assert.All(parts, part =>
        {
            // The part's side nearest the kerb, from its centre and its size across the pavement (the stop's x).
            var inside = InsideKerb(part.position) - (part.lossyScale.X / 2f);
            // Shelter and queue must leave a strip of 0.3 m free on both sides of the WalkInset
            // line.
            Assert.True(inside > World.WalkInset + Walker, $"{part.gameObject.Name} reaches {inside:0.00} m from the kerb, into the walkers' way");
        });
        Assert.All(site.WaitingPassengers, p => Assert.True(InsideKerb(p.transform.position) + 0.3f < World.WalkInset - Walker, $"{p.Name} stands in the walkers' way"));
    }
}
