using System.Numerics;
using Platform.Rendering;
using Rl = Raylib_cs;

namespace Desktop.World;

/// <summary>
/// What is behind everything in a camera's rect: its own colour, or the sky (the horizon colour, a sky
/// picture, or the sky material's colour fading to the horizon where the camera's pitch puts it), and
/// how far the fog lets anything show against it.
/// </summary>
internal static class SkyPass
{
    /// <summary>Clears the camera's rect and draws its sky; returns the colour most of the background shows (NaN for a picture).</summary>
    public static Vector3 Draw(RenderSettings settings, Camera? camera, int x, int y, int w, int h, WorldTextures textures)
    {
        if (camera is { clearFlags: CameraClearFlags.SolidColor })
        {
            Rl.Raylib.ClearBackground(Colours.ToRl(camera.backgroundColor));
            return Colours.Rgb(camera.backgroundColor);
        }

        var horizon = Colours.ToRl(settings.skyHorizonColor);
        Rl.Raylib.ClearBackground(horizon);
        if (settings.skybox is not { } sky)
        {
            return Colours.Rgb(settings.skyHorizonColor);
        }

        if (sky.mainTexture is { } texture && textures.Upload(texture) is { } gpu)
        {
            // A mirror shows the sky picture reversed too.
            var src = camera is { mirrorHorizontal: true } ? new Rl.Rectangle(gpu.Width, 0, -gpu.Width, gpu.Height) : new Rl.Rectangle(0, 0, gpu.Width, gpu.Height);
            Rl.Raylib.DrawTexturePro(gpu, src, new Rl.Rectangle(x, y, w, h), Vector2.Zero, 0, Colours.ToRl(sky.color));

            // A picture: nothing to match the fog against.
            return new Vector3(float.NaN);
        }

        // A sky material without a picture: its colour overhead, fading to the horizon colour where
        // the camera's pitch puts the horizon on screen.
        var horizonY = h / 2f;
        if (camera is not null)
        {
            var forward = camera.transform.forward;
            var pitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
            var focal = h / 2f / MathF.Tan(Math.Clamp(camera.fieldOfView, 1f, 179f) * MathF.PI / 360f);
            horizonY += MathF.Tan(Math.Clamp(pitch, -1.5f, 1.5f)) * focal;
        }

        var bandHeight = (int)Math.Clamp(horizonY, 1f, h);
        Rl.Raylib.DrawRectangleGradientV(x, y, w, bandHeight, Colours.ToRl(sky.color), horizon);
        return Colours.Rgb(settings.skyHorizonColor);
    }

    /// <summary>
    /// The distance past which fog turns everything into the fog colour, when that colour is the
    /// background's (so skipping what lies beyond changes no pixel that shows); infinity otherwise.
    /// </summary>
    public static float FogHidesFrom(RenderSettings settings, Vector3 background)
    {
        if (!settings.fog || !(Vector3.DistanceSquared(background, Colours.Rgb(settings.fogColor)) < 0.0004f))
        {
            return float.PositiveInfinity;
        }

        // Beyond these the fog is over 99.8 % (under half a step of 8-bit colour).
        var density = Math.Max(1e-6f, settings.fogDensity);
        return settings.fogMode switch
        {
            FogMode.Linear => settings.fogEndDistance > settings.fogStartDistance ? settings.fogEndDistance : float.PositiveInfinity,
            FogMode.Exponential => 6.22f / density,
            _ => 2.5f / density,
        };
    }
}
