/*
 * Builds five root objects, one for each optional set of scenery, and fills them with simple
 * shapes placed from the town layout's streets, river row and parks. A set is known only by its
 * index: the loops write into assets[0] to assets[4], and the returned list keeps that order, so
 * the two must change together. The pieces hang below their root, which lets a caller show or hide
 * a whole set with one switch.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;

namespace Game.Level.World;

/// <summary>
/// The scenery that only some levels switch on (the controller's <c>levELAssets</c>, five of them,
/// built inactive): 0 balloons over the river, 1 market stalls in the parks, 2 bunting across the
/// central streets, 3 flags along the ring road, 4 a fairground wheel by the river.
/// </summary>
internal static class LevelAssetsBuilder
{
    public static IReadOnlyList<GameObject> Build(Transform? parent, TownLayout layout, TownPalette p)
    {
        var assets = new List<GameObject>();
        for (var i = 0; i < 5; i++)
        {
            var a = new GameObject($"LevelAsset{i}");
            a.transform.SetParent(parent);
            assets.Add(a);
        }

        var colours = new[] { p.Red, p.Gold, p.Blue, p.Green, p.Orange, p.White };
        // Midway between the street at RiverRow and the next one north, so balloons are placed
        // around the middle of the water.
        var riverZ = (layout.Zs[layout.RiverRow] + layout.Zs[layout.RiverRow + 1]) / 2f;

        for (var k = 0; k < 10; k++)
        {
            // Centre of the k-th of ten equal slices: across a 1000 m town the balloons stand at
            // 50, 150 … 950 m from the west edge.
            var x = layout.MinX + ((layout.MaxX - layout.MinX) * (k + 0.5f) / 10f);
            var balloon = Shapes.Sphere(assets[0].transform, "Balloon", new Vector3(x, 28f + ((k % 3) * 6f), riverZ + ((k % 2 == 0 ? -1 : 1) * 20f)), 7f, colours[k % colours.Length]);
            Shapes.Box(balloon.transform, "Basket", new Vector3(0, -0.65f, 0), new Vector3(0.2f, 0.12f, 0.2f), p.Trunk);
        }

        foreach (var park in layout.File.Parks)
        {
            // A park is [column, row], and block n lies between streets n and n + 1, so the mean
            // of the two is its centre.
            var cx = (layout.Xs[park[0]] + layout.Xs[park[0] + 1]) / 2f;
            var cz = (layout.Zs[park[1]] + layout.Zs[park[1] + 1]) / 2f;
            for (var k = 0; k < 6; k++)
            {
                // Six stalls 10 m apart run from -25 to +25 m, which keeps the row centred on the
                // block.
                var pos = new Vector3(cx - 25f + (k * 10f), TownBuilder.KerbHeight, cz + 9f);
                Shapes.Block(assets[1].transform, "StallCounter", pos, new Vector3(3f, 1f, 2f), p.Trunk);
                Shapes.Block(assets[1].transform, "StallAwning", pos + new Vector3(0, 2.4f, 0), new Vector3(3.4f, 0.2f, 2.6f), colours[k % colours.Length]);
            }
        }

        var mid = layout.Xs.Count / 2;
        for (var j = 0; j < layout.Zs.Count; j++)
        {
            var z = layout.Zs[j];
            for (var k = 0; k < 14; k++)
            {
                var x = layout.Xs[mid] - 60f + (k * 9f);
                Shapes.Box(assets[2].transform, "Pennant", new Vector3(x, 8.5f, z), new Vector3(0.8f, 0.8f, 0.05f), colours[k % colours.Length], MathUtil.FromEuler(new Vector3(0, 0, 45)));
            }
        }

        // The colour index below is s / 40, so it has to follow this step. A width of 100 m gives
        // poles at 0, 40 and 80 m.
        for (var s = 0f; s < layout.MaxX - layout.MinX; s += 40f)
        {
            var pos = new Vector3(layout.MinX + s, 0, layout.MinZ - layout.HalfRoad - 1.5f);
            Shapes.Cylinder(assets[3].transform, "FlagPole", pos + new Vector3(0, 4f, 0), 0.12f, 8f, p.Steel);
            Shapes.Box(assets[3].transform, "Flag", pos + new Vector3(0.8f, 7.2f, 0), new Vector3(1.6f, 1f, 0.04f), colours[(int)(s / 40f) % colours.Length]);
        }

        var wheelAt = new Vector3(layout.Xs[mid] + 70f, 0, layout.Zs[layout.RiverRow] - layout.HalfRoad - 30f);
        Shapes.Block(assets[4].transform, "WheelStand", wheelAt, new Vector3(2f, 16f, 4f), p.Steel);
        for (var k = 0; k < 12; k++)
        {
            // Twelve steps of 30 degrees, starting at the top: k = 0 puts a gondola at 16 + 13 =
            // 29 m, k = 3 at hub height.
            var a = k * MathF.PI / 6f;
            var at = wheelAt + new Vector3(0, 16f + (MathF.Cos(a) * 13f), MathF.Sin(a) * 13f);
            Shapes.Box(assets[4].transform, "Gondola", at, new Vector3(2.2f, 2f, 2f), colours[k % colours.Length]);
            Shapes.Box(assets[4].transform, "Spoke", wheelAt + new Vector3(0, 16f + (MathF.Cos(a) * 6.5f), MathF.Sin(a) * 6.5f), new Vector3(0.3f, 13f, 0.3f), p.White, MathUtil.FromEuler(new Vector3(-a * MathUtil.Rad2Deg, 0, 0)));
        }

        foreach (var a in assets)
        {
            a.SetActive(false);
        }

        return assets;
    }
}
