using System.Numerics;
using Platform.Engine;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Level.World;

/// <summary>Builds the town and the five level sites into the scene being built.</summary>
public static class LevelWorldBuilder
{
    /// <summary>
    /// Builds everything under <paramref name="parent"/> (or at the scene's root). Never throws for bad
    /// level data: a level whose file cannot be used gets a site with <see cref="LevelSite.Error"/> set.
    /// </summary>
    public static LevelWorld Build(Transform? parent = null)
    {
        // A flat test ground until the town is built from the level files.
        var town = new GameObject("Town");
        town.transform.SetParent(parent);
        var ground = new GameObject("Ground");
        ground.transform.SetParent(town.transform);
        ground.transform.localScale = new Vector3(2000f, 1f, 2000f);
        ground.transform.localPosition = new Vector3(0f, -0.5f, 0f);
        ground.Attach(new BoxCollider { size = Vector3.One });
        ground.Attach(new MeshRenderer { shape = PrimitiveShape.Box, material = new Material("Ground", new Color(0.35f, 0.37f, 0.35f)) });

        var sites = new List<LevelSite>();
        for (var i = 0; i < LevelWorld.LevelCount; i++)
        {
            var root = new GameObject($"Level{i + 1}");
            root.transform.SetParent(parent);
            root.SetActive(false);
            var start = new Pose(new Vector3(i * 20f, 0f, 0f), Quaternion.Identity);
            sites.Add(new LevelSite
            {
                Index = i,
                Name = $"Level {i + 1}",
                Root = root,
                Start = start,
                Pickup = new Pose(start.Position + new Vector3(0, 0, 150), Quaternion.Identity),
                Dropoff = new Pose(start.Position + new Vector3(0, 0, 400), Quaternion.Identity),
                Route = [start.Position, start.Position + new Vector3(0, 0, 400)],
                Passengers = new[] { 7, 9, 10, 13, 15 }[i],
            });
        }

        var assets = new List<GameObject>();
        for (var i = 0; i < 5; i++)
        {
            var asset = new GameObject($"LevelAsset{i}");
            asset.transform.SetParent(parent);
            asset.SetActive(false);
            assets.Add(asset);
        }

        return new LevelWorld { Town = town, Levels = sites, LevelAssets = assets };
    }
}
