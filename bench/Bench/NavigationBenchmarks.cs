using System.Numerics;
using BenchmarkDotNet.Attributes;
using Harness;
using Platform.Engine;
using Platform.Input;
using Platform.UI;

namespace Bench;

/// <summary>
/// The keyboard navigation's share of a frame: a panel of 40 buttons on a canvas, a quiet frame (the
/// topmost panel found, the focus checked) and a frame with a Tab (the reading order built and walked);
/// and cutting a 2,000,000-character saved name to a 16-character field.
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    private static readonly string HugeName = string.Concat(Enumerable.Repeat("😀a", 1_000_000));

    private GameHarness _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new GameHarness(installGame: false);
        var canvas = new GameObject("Canvas");
        canvas.Attach(new Canvas());
        canvas.Attach(new RectTransform()).Stretch();
        var panel = new GameObject("Panel", canvas.transform);
        panel.Attach(new RectTransform()).Stretch();
        panel.AddComponent<UiPanel>();
        for (var i = 0; i < 40; i++)
        {
            var go = new GameObject($"B{i}", panel.transform);
            go.Attach(new RectTransform()).Place(Vector2.Zero, new Vector2(100, 60), new Vector2(20 + (i % 8 * 150), 40 + (i / 8 * 120)));
            go.AddComponent<Image>();
            go.AddComponent<Button>();
        }

        _game.Step(2);
    }

    [Benchmark(Baseline = true)]
    public void QuietFrame() => _game.Runtime.Tick(GameHarness.FrameSeconds);

    [Benchmark]
    public void FrameWithTab()
    {
        _game.Input.ReportKey(KeyCode.Tab, true);
        _game.Input.ReportKey(KeyCode.Tab, false);
        _game.Runtime.Tick(GameHarness.FrameSeconds);
        _game.Runtime.Tick(GameHarness.FrameSeconds);
    }

    [Benchmark]
    public string CapHugeName() => InputField.Cap(HugeName, 16);

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();
}
