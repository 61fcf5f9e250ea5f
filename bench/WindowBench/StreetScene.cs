/*
 * Fills the current runtime with a fixed, repeatable street for the benchmark to draw. Build sets
 * the fog, sky and ambient light, adds a sun, lays out both sides of the road through its local
 * helper Put, and places the cameras last. Nothing is random: sizes and colours follow from the
 * position along z, so each run gets the same scene. A runtime must be current before the call,
 * which is why the callers create their GameHarness first.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;

namespace WindowBench;

/// <summary>
/// A synthetic town street of about 2,000 primitives under a dozen shared materials: the road and
/// pavements, house blocks with windows and roofs, lamp posts, trees, parked cars and kerb bollards,
/// seen from a driver's seat with linear fog the colour of the sky.
/// </summary>
internal static class StreetScene
{
    /// <summary>
    /// Returns the number of props, without the sun and cameras. Each side has 1 pavement, 43
    /// houses of 16 parts, 30 lamp and tree pairs of 4 parts, and 54 cars of 3 parts counting the
    /// bollard: 971. Twice that plus the road makes 1,943.
    /// </summary>
    public static int Build(bool mirrorAndRain)
    {
        var render = Runtime.Current.Render;
        render.fog = true;
        render.fogMode = FogMode.Linear;
        render.fogStartDistance = 60;
        render.fogEndDistance = 220;
        render.fogColor = new Color(0.72f, 0.78f, 0.84f);
        // Sharing the fog colour lets distant houses fade into the horizon; with linear fog from
        // 60 to 220, a point 140 away is half faded.
        render.skyHorizonColor = render.fogColor;
        render.ambientLight = new Color(0.42f, 0.44f, 0.48f);

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.transform.eulerAngles = new Vector3(50, -30, 0);

        var road = new Material("Road", new Color(0.23f, 0.25f, 0.28f));
        var pavement = new Material("Pavement", new Color(0.66f, 0.67f, 0.69f));
        var walls = new[] { new Material("Brick", new Color(0.62f, 0.33f, 0.26f)), new Material("Plaster", new Color(0.86f, 0.82f, 0.72f)), new Material("Stone", new Color(0.55f, 0.57f, 0.6f)) };
        var roof = new Material("Roof", new Color(0.35f, 0.2f, 0.18f));
        var glass = new Material("Window", new Color(0.25f, 0.35f, 0.45f));
        var metal = new Material("Metal", new Color(0.24f, 0.27f, 0.32f));
        var lamp = new Material("Lamp", new Color(1f, 0.93f, 0.66f));
        var bark = new Material("Bark", new Color(0.42f, 0.29f, 0.17f));
        var leaves = new Material("Leaves", new Color(0.25f, 0.54f, 0.23f));
        var cars = new[] { new Material("CarRed", new Color(0.75f, 0.12f, 0.1f)), new Material("CarBlue", new Color(0.12f, 0.3f, 0.7f)), new Material("CarWhite", new Color(0.92f, 0.92f, 0.9f)) };

        var count = 0;
        // Takes the centre and full size of a prop, and shares the given material instance instead
        // of copying it.
        void Put(PrimitiveShape shape, Vector3 at, Vector3 size, Material m)
        {
            var go = new GameObject("Prop") { isStatic = true };
            go.transform.position = at;
            go.transform.localScale = size;
            go.AddComponent<MeshRenderer>().shape = shape;
            go.GetComponent<MeshRenderer>()!.material = m;
            count++;
        }

        const float Length = 600;
        Put(PrimitiveShape.Box, new Vector3(0, -0.05f, Length / 2), new Vector3(12, 0.1f, Length), road);
        for (var side = -1; side <= 1; side += 2)
        {
            // Spans x from 6 to 12, so it meets the road's edge on one side and the house fronts
            // on the other.
            Put(PrimitiveShape.Box, new Vector3(side * 9, 0.1f, Length / 2), new Vector3(6, 0.2f, Length), pavement);
            for (var z = 4f; z < Length; z += 14f)
            {
                var i = (int)(z / 14f);
                // The shift by one on the right-hand side gives facing houses different walls.
                var wall = walls[(i + (side > 0 ? 1 : 0)) % walls.Length];
                // Heights cycle through 8, 12, 16, 10 and 14 as i goes from 0 to 4, then repeat.
                var h = 8f + ((i * 7) % 5 * 2f);
                Put(PrimitiveShape.Box, new Vector3(side * 18, h / 2, z), new Vector3(12, h, 12), wall);
                Put(PrimitiveShape.Box, new Vector3(side * 18, h + 0.4f, z), new Vector3(12.6f, 0.8f, 12.6f), roof);
                for (var f = 0; f < 4; f++)
                {
                    for (var w = -1; w <= 1; w++)
                    {
                        // The wall's face is at x = 12 and the pane reaches from 11.9 to 12, so it
                        // stands out in front of the wall instead of lying hidden inside it.
                        Put(PrimitiveShape.Box, new Vector3(side * 11.95f, 2.2f + (f * 1.9f), z + (w * 3.6f)), new Vector3(0.1f, 1.2f, 2f), glass);
                    }
                }

                Put(PrimitiveShape.Box, new Vector3(side * 11.95f, 1.1f, z + 5.2f), new Vector3(0.12f, 2.2f, 1.2f), roof);
                // The roof slab ends at h + 0.8, exactly where this chimney's underside begins.
                Put(PrimitiveShape.Box, new Vector3(side * 20, h + 1.6f, z - 3), new Vector3(0.8f, 1.6f, 0.8f), walls[(i + 2) % walls.Length]);
            }

            for (var z = 10f; z < Length; z += 20f)
            {
                Put(PrimitiveShape.Cylinder, new Vector3(side * 6.8f, 2.4f, z), new Vector3(0.16f, 4.8f, 0.16f), metal);
                Put(PrimitiveShape.Sphere, new Vector3(side * 6.8f, 4.9f, z), new Vector3(0.5f, 0.5f, 0.5f), lamp);
                Put(PrimitiveShape.Cylinder, new Vector3(side * 9.5f, 1.2f, z + 10), new Vector3(0.35f, 2.4f, 0.35f), bark);
                Put(PrimitiveShape.Sphere, new Vector3(side * 9.5f, 3.3f, z + 10), new Vector3(2.6f, 2.6f, 2.6f), leaves);
            }

            for (var z = 16f; z < Length; z += 11f)
            {
                // The first car, at z = 16, gets index 1, and both sides use the same sequence.
                var car = cars[(int)(z / 11f) % cars.Length];
                Put(PrimitiveShape.Box, new Vector3(side * 4.6f, 0.7f, z), new Vector3(1.8f, 0.8f, 4.2f), car);
                Put(PrimitiveShape.Box, new Vector3(side * 4.6f, 1.35f, z - 0.3f), new Vector3(1.6f, 0.6f, 2.2f), glass);
                Put(PrimitiveShape.Cylinder, new Vector3(side * 6.3f, 0.5f, z + 5), new Vector3(0.2f, 1f, 0.2f), metal);
            }
        }

        var camera = new GameObject("DriverCamera").AddComponent<Camera>();
        // Standing at z = 120 leaves street behind the driver for the mirror to show. The far
        // plane of 400 lies beyond the fog's end at 220, so props are fully fogged before they are
        // clipped.
        camera.transform.position = new Vector3(-2, 2.2f, 120);
        camera.transform.LookAt(new Vector3(-1, 1.8f, 160));
        camera.farClipPlane = 400;
        camera.clearFlags = CameraClearFlags.Skybox;
        camera.raindropEffect = mirrorAndRain;
        if (mirrorAndRain)
        {
            var mirror = new GameObject("RearView").AddComponent<Camera>();
            mirror.transform.position = new Vector3(-2, 2.4f, 119.5f);
            // Looks back towards z = 80, the opposite way from the driver's camera.
            mirror.transform.LookAt(new Vector3(-2, 2f, 80));
            mirror.rect = new Vector4(0.35f, 0.8f, 0.3f, 0.17f);
            mirror.depth = 1;
            mirror.farClipPlane = 200;
        }

        return count;
    }
}
