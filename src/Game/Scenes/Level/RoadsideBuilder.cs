/*
 * Adds the road features to a level whose bus, HUD and world already stand, and wires them to the
 * gameplay script. Build is the entry: it puts the toll controller on the bus first, since the
 * toll and fuel panels fill its fields, then dresses the sites, sets water and wheels moving, and
 * builds the weather and the radio. The pause panel entries and the graphics tuners follow,
 * because they take the objects made before them. Dress and Animate look up props by object name,
 * so renaming one in the world silently drops its effect.
 */
using System.Numerics;
using Game.Frontend.Audio;
using Game.Frontend.Settings;
using Game.Level.Play;
using Game.Level.Road;
using Game.Level.Scenery;
using Game.Level.World;
using Platform.Animation;
using Platform.Engine;
using Platform.Rendering;

namespace Game.Scenes.Level;

/// <summary>
/// The level's road features, scenery life and sound: the toll panel and the booth rule on the bus,
/// the fuel tank, gauge and panel, the parking bays, moving water and turning props, the traffic's
/// wheels, the weather bar with rain and snow, the in-bus radio and the level track, the graphics
/// tuners, and the way from the pause panel to the settings screen.
/// </summary>
public static partial class RoadsideBuilder
{
    public static void Build(Gameplay_script game, LevelBus bus, DriveHudParts hud, Transform canvas, LevelWorld world, Camera driveCamera)
    {
        var booth = bus.Root.AddComponent<ToolPlazaController>();
        BuildTollPanel(canvas, game, booth, hud);
        BuildFuel(canvas, game, booth, hud);
        foreach (var site in world.Levels)
        {
            site.ParkingBay?.AddComponent<ParkingPoint>();
            Dress(site);
        }

        Animate(world);
        var weather = BuildWeather(game, hud, world, bus);
        var (fm, radioOn) = BuildRadio(hud, game);
        AddWeatherAndRadioToPause(canvas, game, weather, fm, radioOn);

        var tuners = new GameObject("GraphicsTuners");
        var quality = tuners.AddComponent<QUALITY>();
        var script = tuners.AddComponent<QualityScript>();
        quality.R_CAM = script.R_CAM = driveCamera;
        // Index 2 is the rain button in the order Choices lists the looks; both tuners get it
        // beside the level's own rain button.
        quality.rainButtons = script.rainButtons = [game.rainbtn, weather.season.Length > 2 ? weather.season[2] : null];
        var applier = tuners.AddComponent<QualityApplier>();
        applier.weather = weather;
        // The first OfType drops a null rain or snow object, the second an object without the
        // component, so the applier receives no null entries.
        applier.precipitation = [.. new[] { weather.Rain, weather.snow }.OfType<GameObject>().Select(g => g.GetComponent<Precipitation>()).OfType<Precipitation>()];
        applier.lights = [.. LightsUnder(world.Town)];
        applier.centre = bus.Root.transform;

        var audioSet = new GameObject("AudioSystemSet").AddComponent<AudioSystemSet>();
        audioSet.MusicClip = game.Gameplay_music;
        audioSet.SoundClip = game.Engine_sound;
        audioSet.radio = game.Fm_music;
        // This is a copy: a source added to effectSources later does not reach the audio settings.
        audioSet.effects = [.. game.effectSources];

        AddSettingsToPause(canvas, game);
        game.gameObject.AddComponent<RoadsideAutopilot>();
    }

    private static void Dress(LevelSite site)
    {
        if (site.TollStop?.transform.parent is { } plaza)
        {
            var beacon = Shapes.Box(plaza, "BoothBeacon", new Vector3(0, 0, 0), new Vector3(0.5f, 0.3f, 0.5f), new Material("Beacon", new Color(1f, 0.6f, 0.1f)),
                isStatic: false);
            var roof = plaza.Find("BoothRoof");
            // The beacon sits 0.3 above the roof's position; without a BoothRoof the 0.3 counts
            // from the plaza's own origin.
            beacon.transform.localPosition = (roof?.localPosition ?? Vector3.Zero) + new Vector3(0, 0.3f, 0);
            var spin = beacon.AddComponent<Rotation>();
            spin.y = true;
            spin.speed = 180f;
        }

        if (site.FuelStop?.transform.parent is { } station && station.Find("PriceSign") is { } sign)
        {
            var swing = sign.gameObject.AddComponent<Rotator>();
            // The curve starts and ends on 0.6, so the loop closes without a jump.
            swing.curve = new AnimationCurve(new Keyframe(0f, 0.6f), new Keyframe(4f, 0.6f)) { postWrapMode = WrapMode.Loop };
            swing.speed = 1f;
        }
    }

    private static void Animate(LevelWorld world)
    {
        var ripples = Ripples();
        foreach (var r in world.Town.GetComponentsInChildren<MeshRenderer>())
        {
            switch (r.gameObject.Name)
            {
                case "WaterSurface":
                    // Renderers can share a material, so it is copied before the texture goes in;
                    // otherwise other objects with the same material would ripple too.
                    r.material = new Material(r.material) { mainTexture = ripples, mainTextureScale = new Vector2(24f, 24f) };
                    r.gameObject.AddComponent<LivingOcean>().meshRenderer = r;
                    break;
                case "FountainWater":
                    r.material = new Material(r.material) { mainTexture = ripples };
                    r.gameObject.AddComponent<Scrollwater>().rend = r;
                    break;
            }
        }

        if (world.Traffic is { } traffic)
        {
            foreach (var axle in traffic.GetComponentsInChildren<MeshRenderer>().Where(m => m.gameObject.Name == "Wheels"))
            {
                // The axle stands on its side, so its own y axis is the one it rolls about.
                var wheel = axle.gameObject.AddComponent<wheelrotator>();
                wheel.y = true;
                wheel.rollWithMotion = true;
                wheel.radius = 0.34f;
                wheel.body = axle.transform.parent;
            }
        }
    }

    // A soft ripple pattern for the water, so the scroll shows.

    private static Texture2D Ripples()
    {
        var t = new Texture2D(32, 32, "WaterRipples");
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 32; x++)
            {
                // Brightness stays between 0.70 and 1.00; at x = 0 the sine is 0, giving 0.85,
                // with blue at 0.90. Across 32 pixels the sine makes about two full turns (12.48
                // radians) and the cosine about three (18.88), so the edges nearly match when the
                // texture repeats.
                var v = 0.85f + (0.15f * MathF.Sin(x * 0.39f) * MathF.Cos(y * 0.59f));
                t.SetPixel(x, y, new Color(v, v, Math.Min(1f, v + 0.05f)));
            }
        }

        return t;
    }
}
