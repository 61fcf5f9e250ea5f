using System.Diagnostics;
using System.Globalization;
using Desktop.Ui;
using Desktop.World;
using Game.Shell;
using Harness;

namespace WindowBench;

/// <summary>
/// Level 1 driven by the autopilot, drawn by the game and then replayed by the bare loop: each round the
/// game steps and draws a run of frames (its renderer at its render scale, with its UI), and every frame's
/// draw list is recorded as it is drawn (every enabled primitive, the views, the lights and the texts);
/// then the bare loop draws those recorded frames at the window's full size. Both sides' frame times and
/// their CPU split (main thread against the rasteriser's threads) are printed.
/// </summary>
internal static class LevelRun
{
    public static void Run(BareLoop bare, int width, int height, int rounds, int frames, bool software, int renderScale, string? record, string? shots)
    {
        using var game = new GameHarness();
        game.Device.SoftwareRenderer = software;
        game.Device.RenderScalePercent = renderScale;
        LaunchOptions.Autopilot = true;
        game.StartLevel(0);
        game.StartEngine();

        // Through the pick-up stop and up to speed: the frames measured are driving frames.
        if (!game.AdvanceUntil(() => Game.Level.Bus.Player.Move, maxRealSeconds: 120)
            || !game.AdvanceUntil(() => !Game.Level.Bus.Player.Move && game.SpeedKmh > 30f, maxRealSeconds: 120))
        {
            throw new InvalidOperationException("The autopilot did not get through level 1's pick-up stop.");
        }

        using var world = new WorldRenderer();
        var ui = new UiRenderer();
        ui.Load(Path.Combine(AppContext.BaseDirectory, "assets"));
        var texts = new List<TextLine>();
        void DrawGame()
        {
            world.Draw(game.Runtime, width, height, ui.Prepare(game.Runtime, width, height));
            ui.Draw(game.Runtime, width, height);
        }

        // Warm up (shader cases, batches, atlases, the JIT), long enough for still parts of moving objects to settle.
        const int Warm = Platform.Rendering.RigidBatchSet.SettleFrames + 10;
        for (var i = 0; i < Warm; i++)
        {
            game.Step();
            Program.Frame(DrawGame, i == Warm - 1 && shots is not null ? Path.Combine(shots, "level-game.png") : null);
            if (i >= Warm - 10)
            {
                var list = DrawList.From(game.Runtime);
                Program.Frame(() => bare.Draw(list, width, height), i == Warm - 1 && shots is not null ? Path.Combine(shots, "level-bare.png") : null);
            }
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level: {DrawList.From(game.Runtime).Primitives.Count} primitives; game drawn at {world.LastRenderPercent}% of the window, quality level {game.Device.QualityLevel}"));
        var gameMs = new List<double>();
        var bareMs = new List<double>();
        var ratios = new List<double>();
        var gameCpu = default(ThreadClock);
        var bareCpu = default(ThreadClock);
        var draws = 0L;
        var allocated = 0L;
        var triangles = 0L;
        var recorded = new List<DrawList>();
        for (var r = 0; r < rounds; r++)
        {
            var lists = new List<DrawList>();
            var gameTime = 0.0;
            for (var f = 0; f < frames; f++)
            {
                game.Step();
                texts.Clear();
                UiFonts.Recorder = (text, at, size, bold, colour) => texts.Add(new TextLine(text, at, size, bold, colour));
                var cpu = ThreadClock.Now();
                var bytes = GC.GetAllocatedBytesForCurrentThread();
                var sw = Stopwatch.StartNew();
                Program.Frame(DrawGame);
                gameTime += sw.Elapsed.TotalMilliseconds;
                allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
                gameCpu += ThreadClock.Now() - cpu;
                UiFonts.Recorder = null;
                draws += world.LastDrawCount;
                triangles += world.LastTriangleCount;
                var list = DrawList.From(game.Runtime);
                list.Texts.AddRange(texts);
                lists.Add(list);
            }

            var bareTime = 0.0;
            foreach (var list in lists)
            {
                var cpu = ThreadClock.Now();
                var sw = Stopwatch.StartNew();
                Program.Frame(() => bare.Draw(list, width, height));
                bareTime += sw.Elapsed.TotalMilliseconds;
                bareCpu += ThreadClock.Now() - cpu;
            }

            if (record is not null && r == 0)
            {
                recorded.AddRange(lists);
            }

            gameMs.Add(gameTime / frames);
            bareMs.Add(bareTime / frames);
            ratios.Add(gameTime / bareTime);
        }

        var total = rounds * frames;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level: game {Program.Median(gameMs):F2} ms/frame ({1000 / Program.Median(gameMs):F0} fps, {draws / (double)total:F0} draws and {triangles / (double)total / 1000:F0}k triangles a frame), bare loop {Program.Median(bareMs):F2} ms/frame; ratio game/bare median {Program.Median(ratios):F2} (min {ratios.Min():F2}, max {ratios.Max():F2})"));
        Console.WriteLine($"level: game {gameCpu.PerFrame(total)}; bare loop {bareCpu.PerFrame(total)}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level: the game's drawing allocated {allocated / (double)total:F1} B a frame"));
        if (record is not null)
        {
            DrawListFile.Write(recorded, record);
            Console.WriteLine($"level: {recorded.Count} frames' draw lists written to {record}");
        }

        ui.Dispose();
    }

    /// <summary>Replays recorded frames on the bare loop alone (pictures are not kept in the file, so it draws plain colours).</summary>
    public static void Replay(BareLoop bare, int width, int height, string file)
    {
        var lists = DrawListFile.ReadFrames(file);
        foreach (var list in lists.Take(10))
        {
            Program.Frame(() => bare.Draw(list, width, height));
        }

        var cpu = ThreadClock.Now();
        var sw = Stopwatch.StartNew();
        foreach (var list in lists)
        {
            Program.Frame(() => bare.Draw(list, width, height));
        }

        var ms = sw.Elapsed.TotalMilliseconds / lists.Count;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"replay: {lists.Count} frames of {file}, bare loop {ms:F2} ms/frame; {(ThreadClock.Now() - cpu).PerFrame(lists.Count)}"));
    }
}
