/*
 * Assembles the town's moving population from primitive shapes, under one root for cars and one
 * for pedestrians. Each car is registered with the `TrafficSystem` on its root, together with a
 * lane and a starting distance, whereas each pedestrian carries its own `PavementWalker`. Both
 * kinds get their visible pieces from `Part`. Random choices come from the caller's `rng` in a
 * fixed order, so adding, removing or reordering a draw changes everything placed after it.
 */
using System.Numerics;
using Game.Level.World;
using Platform.Animation;
using Platform.Engine;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Level.Traffic;

/// <summary>Makes the ambient cars and the pedestrians of the town.</summary>
internal static class TrafficBuilder
{
    /// <summary>The traffic root (it carries the <see cref="TrafficSystem"/>) with its cars spread over the lanes.</summary>
    public static GameObject Cars(Transform? parent, IReadOnlyList<TrafficLane> lanes, int count, TownPalette palette, Random rng)
    {
        var root = new GameObject("Traffic");
        root.transform.SetParent(parent);
        var system = root.AddComponent<TrafficSystem>();
        // With no lanes the root still comes back with its system, and the loop's remainder by
        // `lanes.Count` is never reached.
        if (lanes.Count == 0)
        {
            return root;
        }

        for (var k = 0; k < count; k++)
        {
            var lane = lanes[k % lanes.Count];
            var slot = k / lanes.Count;
            // Cars are dealt to the lanes in turn, and each further round shifts the start by 0.37
            // of the lane, wrapped at 1. With 4 lanes, car 9 is in slot 2: a draw of 0.5 gives 0.4
            // + 0.74 = 1.14, so it starts 0.14 of the way along.
            var distance = (((float)rng.NextDouble() * 0.8f) + (slot * 0.37f)) % 1f * lane.Length;
            var body = Car(root.transform, $"Car{k}", palette.CarPaints[rng.Next(palette.CarPaints.Length)], palette);
            system.AddCar(new TrafficCar(body, lane, distance, 8f + ((float)rng.NextDouble() * 3f)));
        }

        return root;
    }

    /// <summary>A car of primitives: body, cabin, two axles and the rear lamps, with a kinematic body tagged as an obstacle.</summary>
    public static GameObject Car(Transform parent, string name, Material paint, TownPalette p)
    {
        var car = new GameObject(name) { Tag = LevelTags.Obstacle };
        car.transform.SetParent(parent);
        car.Attach(new Rigidbody { isKinematic = true, useGravity = false, interpolation = RigidbodyInterpolation.Interpolate });
        car.Attach(new BoxCollider { size = new Vector3(1.9f, 1.5f, 4.3f), center = new Vector3(0, 0.8f, 0) });
        Part(car.transform, "CarBody", new Vector3(0, 0.7f, 0), new Vector3(1.86f, 0.75f, 4.3f), paint);
        Part(car.transform, "CarCabin", new Vector3(0, 1.35f, -0.25f), new Vector3(1.66f, 0.6f, 2.2f), p.CarGlass);
        // A quarter turn about Z lays the cylinder's long axis across the car, so one cylinder
        // spans both wheels of an axle.
        var turn = MathUtil.FromEuler(new Vector3(0, 0, 90));
        foreach (var z in new[] { -1.4f, 1.4f })
        {
            var axle = Part(car.transform, "Wheels", new Vector3(0, 0.34f, z), new Vector3(0.68f, 1.96f, 0.68f), p.Tyre, PrimitiveShape.Cylinder);
            axle.transform.localRotation = turn;
        }

        // The body's back face lies at z = -2.15; centring the lamps at -2.16 makes them stand
        // just proud of it.
        Part(car.transform, "RearLamps", new Vector3(0, 0.85f, -2.16f), new Vector3(1.6f, 0.14f, 0.04f), p.TailLight);
        return car;
    }

    /// <summary>The pedestrians root with walkers spread over the pavements round the blocks.</summary>
    public static GameObject Pedestrians(Transform? parent, IReadOnlyList<(Vector2 Min, Vector2 Max)> walks, int count, TownPalette p, Random rng)
    {
        var root = new GameObject("Pedestrians");
        root.transform.SetParent(parent);
        if (walks.Count == 0)
        {
            return root;
        }

        for (var k = 0; k < count; k++)
        {
            var (min, max) = walks[rng.Next(walks.Count)];
            var tag = k % 2 == 0 ? LevelTags.Men : LevelTags.Women;
            var person = new GameObject(tag == LevelTags.Men ? "Man" : "Woman") { Tag = tag };
            person.transform.SetParent(root.transform);
            Part(person.transform, "Body", new Vector3(0, 0.85f, 0), new Vector3(0.46f, 0.55f, 0.34f), p.Clothes[rng.Next(p.Clothes.Length)], PrimitiveShape.Capsule);
            Part(person.transform, "Head", new Vector3(0, 1.62f, 0), new Vector3(0.32f), p.Skin, PrimitiveShape.Sphere);
            person.Attach(new CapsuleCollider { radius = 0.3f, height = 1.8f, center = new Vector3(0, 0.9f, 0) });
            // `PavementWalker` reads "death" to stop the figure and writes "walk", so these names
            // must match its own.
            person.Attach(new Animator()).AddBool("alive", true).AddBool("death").AddBool("walk", true);
            person.Attach(new FigureMotion());
            var walker = person.AddComponent<PavementWalker>();
            walker.speed = 1.1f + ((float)rng.NextDouble() * 0.5f);
            // The loop must be set before the distance is drawn, because `Perimeter` is 0 until
            // the corners are known and every walker would start at the same corner.
            walker.SetLoop(min, max, 0.18f);
            walker.distance = (float)rng.NextDouble() * walker.Perimeter;
        }

        return root;
    }

    private static GameObject Part(Transform parent, string name, Vector3 centre, Vector3 size, Material m, PrimitiveShape shape = PrimitiveShape.Box)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent);
        go.transform.localPosition = centre;
        go.transform.localScale = size;
        go.Attach(new MeshRenderer { shape = shape, material = m });
        return go;
    }
}
