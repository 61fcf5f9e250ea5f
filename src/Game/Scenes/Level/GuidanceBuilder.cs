using Game.Level.Guidance;
using Game.Level.Hud;
using Game.Level.World;

namespace Game.Scenes.Level;

/// <summary>
/// Gives the driving overlay its route guidance: the level's targets in driving order with their
/// metres along the route (checkpoints, the stop, the toll, the fuel stop, the finish), the reckoning
/// over the town's street grid, and the round map.
/// </summary>
public static class GuidanceBuilder
{
    public static RouteGuide? Build(DriveHudParts hud, LevelWorld world, LevelSite site, LevelBus bus)
    {
        var targets = Targets(site);
        hud.Gauges.targets = targets;
        hud.Guidance.vehicle = bus.Vehicle;
        if (site.Path is null || GuidePlan.Through(site.Junctions) is not { } route)
        {
            return null;
        }

        var map = world.Layout is { } layout ? new StreetMap(layout) : null;
        var guide = new RouteGuide(map, route, targets, site.Distances.Start);
        hud.Gauges.guide = guide;
        hud.Guidance.guide = guide;
        if (world.Layout is { } town)
        {
            hud.Guidance.map = new MiniMap(town, route.Line);
        }

        return guide;
    }

    /// <summary>
    /// The targets in driving order, labelled for the HUD: the checkpoints, the pick-up stop and the
    /// finish (the two the level needs), and the toll and the fuel stop where the route has them.
    /// </summary>
    public static List<RouteTarget> Targets(LevelSite site)
    {
        var found = new List<(float Distance, RouteTarget Target)>();
        foreach (var (distance, target) in site.Targets)
        {
            var (label, required) = target.Tag switch
            {
                LevelTags.Pickup => ("STOP", true),
                LevelTags.Finish => ("FINISH", true),
                _ => ("CHECKPOINT", false),
            };
            found.Add((distance, new RouteTarget(label, target.transform.position, target, distance: site.Path is null ? float.NaN : distance, required: required)));
        }

        if (site.Path is { } path)
        {
            foreach (var (volume, label) in new[] { (site.TollStop, "TOLL"), (site.FuelStop, "FUEL") })
            {
                if (volume is null)
                {
                    continue;
                }

                var p = volume.transform.position;
                var at = GuidePlan.Project(path, new System.Numerics.Vector2(p.X, p.Z), 0f, float.PositiveInfinity).Distance;
                found.Add((at, new RouteTarget(label, p, volume, distance: at)));
            }
        }

        var targets = found.OrderBy(static t => t.Distance).Select(static t => t.Target).ToList();
        if (targets.Count == 0)
        {
            // A level without volumes (its file failed) still points somewhere sensible.
            targets.Add(new RouteTarget("STOP", site.Pickup.Position));
            targets.Add(new RouteTarget("FINISH", site.Dropoff.Position));
        }

        return targets;
    }
}
