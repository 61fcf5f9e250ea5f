using System.Numerics;
using Game.Level.Traffic;
using Platform.Diagnostics;
using Platform.Engine;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Level.World;

/// <summary>Builds the town and the five level sites into the scene being built.</summary>
public static class LevelWorldBuilder
{
    private static readonly HashSet<string> s_logged = new(StringComparer.Ordinal);

    /// <summary>
    /// Builds everything under <paramref name="parent"/> (or at the scene's root) from the level files
    /// in <paramref name="directory"/> (the game's assets/levels when null). Never throws for bad
    /// level data: a level whose file cannot be used gets a site with <see cref="LevelSite.Error"/>
    /// set, and the problem is logged once a run, naming the file and the field.
    /// </summary>
    public static LevelWorld Build(Transform? parent = null, string? directory = null)
    {
        directory ??= LevelFiles.DefaultDirectory;
        var palette = new TownPalette();
        var town = LevelFiles.ReadTown(directory, out var townError);
        if (town is null)
        {
            LogOnce(townError!);
            return StandIn(parent, townError!);
        }

        var layout = new TownLayout(town);
        var builder = new TownBuilder(layout, palette);
        var townRoot = builder.Build(parent);

        var rng = new Random(town.Seed);
        var lanes = builder.Lanes.Select(static l => new TrafficLane(l.From, l.To)).ToList();
        var traffic = TrafficBuilder.Cars(parent, lanes, town.TrafficCars, palette, rng);
        var system = traffic.GetComponent<TrafficSystem>()!;
        var pedestrians = TrafficBuilder.Pedestrians(parent, builder.Walks, town.Pedestrians, palette, rng);

        var sites = new List<LevelSite>();
        for (var i = 0; i < LevelWorld.LevelCount; i++)
        {
            var route = LevelFiles.ReadRoute(directory, i, layout, out var error);
            if (route is null)
            {
                LogOnce(error!);
                sites.Add(FailedSite(parent, i, error!, layout));
                continue;
            }

            var siteBuilder = new SiteBuilder(layout, palette, route, i, builder.Obstacles, builder.Furniture);
            LevelSite site;
            try
            {
                site = siteBuilder.Build(parent);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A route that passed its checks and still cannot be built is a fault here, not in the file,
                // but the scene goes on: that level shows its error panel and the rest are playable.
                var line = $"Level file '{LevelFiles.RouteFileName(i)}': could not be built ({e.GetType().Name}: {e.Message})";
                LogOnce(line);
                siteBuilder.Root?.gameObject.Destroy();
                sites.Add(FailedSite(parent, i, line, layout));
                continue;
            }

            foreach (var lane in site.TollLanes)
            {
                if (lane.transform.childCount > 0 && lane.transform.GetChild(0).gameObject.GetComponent<TrafficLaneBlocker>() is { } blocker)
                {
                    system.AddBlocker(blocker);
                }
            }

            sites.Add(site);
        }

        return new LevelWorld
        {
            Town = townRoot,
            Levels = sites,
            LevelAssets = LevelAssetsBuilder.Build(parent, layout, palette),
            Traffic = traffic,
            TrafficSystem = system,
            Lanes = lanes,
            Pedestrians = pedestrians,
            Roads = builder.Roads,
            Layout = layout,
            CameraObstacles = builder.Obstacles,
            Furniture = builder.Furniture,
        };
    }

    // Every level start builds all five routes: a file's fault is logged the first time it is met in
    // a run, not again at every start (the level's error panel shows it each time).
    private static void LogOnce(string line)
    {
        if (s_logged.Add(line))
        {
            Log.Error(line);
        }
    }

    [StaticReset]
    private static void ResetStatics() => s_logged.Clear();

    /// <summary>A level whose route could not be used: an empty, inactive root and poses on the first junction, so nothing downstream trips.</summary>
    private static LevelSite FailedSite(Transform? parent, int index, string error, TownLayout? layout)
    {
        var root = new GameObject($"Level{index + 1}");
        root.transform.SetParent(parent);
        root.SetActive(false);
        var at = layout is null ? Vector3.Zero : new Vector3(layout.Xs[0] + RoutePath.LaneOffset, 0, layout.Zs[0]);
        var pose = new Pose(at, Quaternion.Identity);
        return new LevelSite
        {
            Index = index,
            Name = $"Level {index + 1}",
            Root = root,
            Start = pose,
            Pickup = pose,
            Dropoff = pose,
            Route = [at],
            Passengers = new[] { 7, 9, 10, 13, 15 }[index],
            Error = error,
        };
    }

    /// <summary>The bare ground used when the town itself cannot be read: every level reports the town's error.</summary>
    private static LevelWorld StandIn(Transform? parent, string error)
    {
        var town = new GameObject("Town");
        town.transform.SetParent(parent);
        var ground = new GameObject("Ground");
        ground.transform.SetParent(town.transform);
        ground.transform.localScale = new Vector3(2000f, 1f, 2000f);
        ground.transform.localPosition = new Vector3(0f, -0.5f, 0f);
        ground.isStatic = true;
        ground.Attach(new BoxCollider { size = Vector3.One });
        ground.Attach(new MeshRenderer { shape = PrimitiveShape.Box, material = new Material("Ground", new Color(0.35f, 0.37f, 0.35f)) });
        var sites = Enumerable.Range(0, LevelWorld.LevelCount).Select(i => FailedSite(parent, i, error, null)).ToList();
        var assets = Enumerable.Range(0, 5).Select(i =>
        {
            var a = new GameObject($"LevelAsset{i}");
            a.transform.SetParent(parent);
            a.SetActive(false);
            return a;
        }).ToList();
        return new LevelWorld { Town = town, Levels = sites, LevelAssets = assets, Error = error };
    }
}
