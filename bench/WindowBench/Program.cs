using System.Diagnostics;
using System.Globalization;
using Desktop.Gpu;
using Desktop.Ui;
using Desktop.World;
using Harness;
using Platform.Rendering;
using Rl = Raylib_cs;

namespace WindowBench;

/// <summary>
/// Draws the same frame two ways in one window, alternating: through the game's renderer and through
/// a bare Raylib-cs loop (<see cref="BareLoop"/>), and prints each one's frame time and their ratio.
/// Four frames: the main menu as the game first shows it (under the privacy notice), the open menu
/// of a returning player, a synthetic street of about 2,000 primitives, and level 1 driven by the
/// autopilot, whose real draw lists are recorded as the game draws them and replayed by the bare loop
/// (<see cref="LevelRun"/>).
///
///   xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/WindowBench -- [options]
///
/// Options: --scene menu|banners|street|level|both|all (both: menu, banners and street; banners: the open menu
/// with its three banners, with and without them, and what the banner overlay allocates a frame), --rounds N (7),
/// --frames N per side per round (40), --render-scale PERCENT (the game's 3D render scale; Auto when not given),
/// --msaa (the window gets 4× multisampling; the bare loop keeps it on, the game follows its quality
/// policy), --screenshots DIR (each side's frame as PNG, and the street with a rear-view mirror and rain),
/// --record FILE (write the menu's draw list; with --scene level, the first round's frames), --replay FILE
/// (the bare loop alone draws the recorded frames of a level file), --startup FILE (the bare loop alone: open the window,
/// read that list, make the atlases its texts use, draw one frame, print the time from process start and
/// the peak memory, exit).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var scene = Arg(args, "--scene") ?? "both";
        var rounds = int.Parse(Arg(args, "--rounds") ?? "7", CultureInfo.InvariantCulture);
        var frames = int.Parse(Arg(args, "--frames") ?? "40", CultureInfo.InvariantCulture);
        var msaa = args.Contains("--msaa");
        var shots = Arg(args, "--screenshots");
        var fonts = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
        const int W = 1280, H = 720;

        Rl.Raylib.SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        Rl.Raylib.SetConfigFlags(msaa ? Rl.ConfigFlags.Msaa4xHint : 0);
        Rl.Raylib.InitWindow(W, H, "window bench");
        Rl.Raylib.SetTargetFPS(0);
        if (Arg(args, "--startup") is { } recorded)
        {
            // The yardstick's start: read the recorded menu, make the atlases its texts use, draw once.
            var list0 = DrawListFile.Read(recorded);
            var bare0 = new BareLoop(fonts, list0.Texts.Select(t => (t.Size, t.Bold)));
            Rl.Raylib.BeginDrawing();
            bare0.Draw(list0, W, H);
            Rl.Raylib.EndDrawing();
            var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
            Console.WriteLine($"bare: first frame {since.TotalMilliseconds:F0} ms after start; peak {PeakMiB():F0} MiB");
            bare0.Dispose();
            Rl.Raylib.CloseWindow();
            return 0;
        }

        var software = GlCaps.LikelySoftwareRenderer();
        var renderScale = int.Parse(Arg(args, "--render-scale") ?? "-1", CultureInfo.InvariantCulture);
        using var bare = new BareLoop(fonts, null);
        if (Arg(args, "--replay") is { } replay)
        {
            LevelRun.Replay(bare, W, H, replay);
            Rl.Raylib.CloseWindow();
            return 0;
        }

        Console.WriteLine($"window {W}x{H}, multisampled window: {msaa}, software renderer: {software}, {rounds} rounds of {frames} frames a side");

        foreach (var menuName in scene is "menu" or "both" or "all" ? (string[])["menu", "menu-open"] : [])
        {
            using var game = new GameHarness();
            game.Device.SoftwareRenderer = software;
            game.Device.RenderScalePercent = renderScale;
            if (menuName == "menu-open")
            {
                // The menu itself, as a returning player sees it: a profile made, back from a drive.
                game.Saved.SetInt("UserInfo", 1);
                game.Saved.SetInt("FromGameplay", 1);
            }

            game.LoadScene("MainMenu");
            game.Step(90);

            var world = new WorldRenderer();
            var ui = new UiRenderer();
            ui.Load(Path.Combine(AppContext.BaseDirectory, "assets"));
            var list = DrawList.From(game.Runtime);

            // One game frame told the fonts' recorder what text the menu draws.
            UiFonts.Recorder = (text, at, size, bold, colour) => list.Texts.Add(new TextLine(text, at, size, bold, colour));
            Frame(() =>
            {
                world.Draw(game.Runtime, W, H);
                ui.Draw(game.Runtime, W, H);
            });
            UiFonts.Recorder = null;
            if (menuName == "menu" && scene != "level" && Arg(args, "--record") is { } file)
            {
                DrawListFile.Write(list, file);
                Console.WriteLine($"menu draw list written to {file}");
            }

            var quality = game.Device.QualityLevel;
            Console.WriteLine($"{menuName}: {list.Primitives.Count} primitives, {list.Texts.Count} text lines, {list.GlyphCount} glyphs; quality level {quality}");
            Compare(menuName, rounds, frames, msaa, software, quality, shots,
                () =>
                {
                    world.Draw(game.Runtime, W, H, ui.Prepare(game.Runtime, W, H));
                    ui.Draw(game.Runtime, W, H);
                },
                () => bare.Draw(list, W, H),
                () => $"{world.LastDrawCount} draws, {world.LastCulledCount} culled");
            ui.Dispose();
            world.Dispose();
        }

        if (scene is "banners" or "both" or "all")
        {
            Banners(rounds, frames);
        }

        if (scene is "street" or "both" or "all")
        {
            using var street = new GameHarness(installGame: false);
            street.Device.SoftwareRenderer = software;
            street.Device.RenderScalePercent = renderScale;
            var count = StreetScene.Build(false);
            var list = DrawList.From(street.Runtime);
            var world = new WorldRenderer();
            Console.WriteLine($"street: {count} primitives");
            Compare("street", rounds, frames, msaa, software, 3, shots,
                () => world.Draw(street.Runtime, W, H),
                () => bare.Draw(list, W, H),
                () => $"{world.LastDrawCount} draws, {world.LastCulledCount} culled");
            world.Dispose();
        }

        if (scene is "level" or "all")
        {
            LevelRun.Run(bare, W, H, rounds, frames, software, renderScale, scene == "level" ? Arg(args, "--record") : null, shots);
        }

        if (shots is not null)
        {
            using var street = new GameHarness(installGame: false);
            StreetScene.Build(true);
            var world = new WorldRenderer();
            for (var i = 0; i < 3; i++)
            {
                Frame(() => world.Draw(street.Runtime, W, H), i == 2 ? Path.Combine(shots, "street-mirror-rain.png") : null);
            }

            world.Dispose();
        }

        Console.WriteLine($"peak memory {PeakMiB():F0} MiB");
        Rl.Raylib.CloseWindow();
        return 0;
    }

    private static void Compare(string name, int rounds, int frames, bool msaa, bool software, int quality, string? shots, Action game, Action bare, Func<string> gameStats)
    {
        var gameOn = AntiAliasing.SamplesFor(quality, software) > 1;

        // Warm up both (shader cases compiled, batches built, atlases made, JIT done), and keep a picture of each.
        // The game's side runs long enough for still parts of moving objects to settle into their rigid batches.
        const int Warm = Platform.Rendering.RigidBatchSet.SettleFrames + 10;
        for (var i = 0; i < Warm; i++)
        {
            UseMultisampling(msaa && gameOn);
            Frame(game, i == Warm - 1 && shots is not null ? Path.Combine(shots, $"{name}-game.png") : null);
            if (i >= Warm - 10)
            {
                UseMultisampling(msaa);
                Frame(bare, i == Warm - 1 && shots is not null ? Path.Combine(shots, $"{name}-bare.png") : null);
            }
        }

        var ratios = new List<double>();
        var gameMs = new List<double>();
        var bareMs = new List<double>();
        var gameCpu = default(ThreadClock);
        var bareCpu = default(ThreadClock);
        for (var r = 0; r < rounds; r++)
        {
            UseMultisampling(msaa && gameOn);
            var cpu = ThreadClock.Now();
            var g = Time(game, frames);
            gameCpu += ThreadClock.Now() - cpu;
            UseMultisampling(msaa);
            cpu = ThreadClock.Now();
            var b = Time(bare, frames);
            bareCpu += ThreadClock.Now() - cpu;
            gameMs.Add(g);
            bareMs.Add(b);
            ratios.Add(g / b);
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name}: game {Median(gameMs):F2} ms/frame ({1000 / Median(gameMs):F0} fps, {gameStats()}), bare loop {Median(bareMs):F2} ms/frame; ratio game/bare median {Median(ratios):F2} (min {ratios.Min():F2}, max {ratios.Max():F2})"));
        Console.WriteLine($"{name}: game {gameCpu.PerFrame(rounds * frames)}; bare loop {bareCpu.PerFrame(rounds * frames)}");
    }

    // The open menu with its three banner slots up, drawn with and without the banners, and what the
    // banner overlay allocates a frame (the aim is nothing).
    private static void Banners(int rounds, int frames)
    {
        const int W = 1280, H = 720;
        using var game = new GameHarness();
        game.Saved.SetInt("UserInfo", 1);
        game.Saved.SetInt("FromGameplay", 1);
        game.Runtime.Ads.UseProfiles(Platform.Services.Ads.AdProfileSet.BuiltIn());
        Game.Scenes.AdsHolder.Build();
        game.LoadScene("MainMenu");
        game.Step();

        // No services start-up runs here: start AdMob as it would; its completion starts MAX, which registers the slots.
        Game.Ads.AdsStartup.StartAdmob();
        game.Step(240);
        foreach (var slot in new[] { 0, 1, 2 })
        {
            Game.Ads.SmartBannerManager.Instance!.ShowBanner(slot);
        }

        game.Step(120);
        var world = new WorldRenderer();
        var ui = new UiRenderer();
        ui.Load(Path.Combine(AppContext.BaseDirectory, "assets"));
        var banners = new BannerOverlay(ui.Fonts);
        void Menu()
        {
            world.Draw(game.Runtime, W, H, ui.Prepare(game.Runtime, W, H));
            ui.Draw(game.Runtime, W, H);
        }

        for (var i = 0; i < 60; i++)
        {
            Frame(() =>
            {
                Menu();
                banners.Draw(game.Runtime);
            });
        }

        var allocated = 0L;
        var with = new List<double>();
        var without = new List<double>();
        for (var r = 0; r < rounds; r++)
        {
            with.Add(Time(() =>
            {
                Menu();
                var before = GC.GetAllocatedBytesForCurrentThread();
                banners.Draw(game.Runtime);
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }, frames));
            without.Add(Time(Menu, frames));
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"banners: {game.Runtime.Ads.Banners.OnScreen} on screen; menu {Median(with):F2} ms/frame with them, {Median(without):F2} without; the banner overlay allocated {allocated / (double)(rounds * frames):F1} B a frame"));
        ui.Dispose();
        world.Dispose();
    }

    private static void UseMultisampling(bool on) => GlCaps.SetMultisampling(on);

    private static double Time(Action draw, int frames)
    {
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            Frame(draw);
        }

        return sw.Elapsed.TotalMilliseconds / frames;
    }

    internal static void Frame(Action draw, string? screenshot = null)
    {
        Rl.Raylib.BeginDrawing();
        draw();
        if (screenshot is not null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(screenshot))!);
            Rl.Rlgl.DrawRenderBatchActive();
            var image = Rl.Raylib.LoadImageFromScreen();
            Rl.Raylib.ExportImage(image, screenshot);
            Rl.Raylib.UnloadImage(image);
        }

        Rl.Raylib.EndDrawing();
    }

    internal static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[(sorted.Count / 2) - 1] + sorted[sorted.Count / 2]) / 2;
    }

    private static double PeakMiB()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
            {
                return double.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024;
            }
        }

        return Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0;
    }

    private static string? Arg(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
