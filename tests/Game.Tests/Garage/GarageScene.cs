/*
 * Builds a small scene around the real garage panel and gives the garage tests short ways to
 * click, read and inspect it. The constructor creates the harness, registers the scene, runs the
 * caller's preparation and only then opens the scene. Paths passed to the helpers are relative to
 * the garage panel, while H gives access to everything outside it. The instance owns the harness,
 * so disposing it ends the harness too.
 */
using Game.Frontend.Garage;
using Game.Frontend.Style;
using Game.Scenes.Menu;
using Harness;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;

namespace Game.Tests.Garage;

/// <summary>A menu-like scene holding the garage, open from the first frame, with the menu panels it leads to.</summary>
internal sealed class GarageScene : IDisposable
{
    public const string SceneName = "GarageTest";
    public const string Panel = "Canvas/" + GarageBuilder.PanelName;

    public GarageScene(Action<GameHarness>? beforeOpen = null)
    {
        H = new GameHarness();
        H.Runtime.Scenes.Register(SceneName, 40, _ =>
        {
            // The menu's own view of its forecourt, at the origin.
            new GameObject("Main Camera").Attach(new Camera());
            var canvas = new GameObject("Canvas");
            canvas.Attach(new Canvas());
            canvas.Attach(new RectTransform()).Stretch();
            UiKit.Fill(canvas.transform, "Background").AddComponent<Image>().color = UiKit.Backdrop;
            // The two neighbouring panels exist but start hidden, so the garage is the only panel
            // showing.
            UiKit.Fill(canvas.transform, "Manupanel").SetActive(false);
            UiKit.Fill(canvas.transform, "modepanel").SetActive(false);
            GarageBuilder.Build(canvas.transform).SetActive(true);
        });
        // Balances and owned items must be saved here, before the scene loads, for the garage to
        // find them when it starts.
        beforeOpen?.Invoke(H);
        Open();
    }

    public GameHarness H { get; }

    public VehicleSelection1 Garage => VehicleSelection1.instance ?? throw new InvalidOperationException("The garage has not started.");

    /// <summary>
    /// An empty path means the panel itself; "VehicleBar/Buy" becomes the panel's path followed by
    /// "/VehicleBar/Buy".
    /// </summary>
    public GameObject Get(string pathUnderPanel) => H.Get(pathUnderPanel.Length == 0 ? Panel : Panel + "/" + pathUnderPanel);

    /// <summary>
    /// Looks at the whole chain of parents: an active label under a hidden panel counts as not
    /// shown.
    /// </summary>
    public bool Shown(string pathUnderPanel) => Get(pathUnderPanel).activeInHierarchy;

    public string TextOf(string pathUnderPanel) => Get(pathUnderPanel).GetComponent<Text>()!.text;

    public bool Click(string pathUnderPanel) => H.Click(Panel + "/" + pathUnderPanel);

    public int Saved(string key) => H.Saved.GetInt(key);

    public void Open()
    {
        H.LoadScene(SceneName);
        // One frame runs after loading, so tests meet a garage that has started.
        H.Step();
    }

    /// <summary>Selects a vehicle as the player does, with its button in the strip.</summary>
    public void ShowVehicle(int vehicle) => Assert.True(Click($"VehicleStrip/Vehicle{vehicle}"), $"vehicle button {vehicle} clicks");

    public void Dispose() => H.Dispose();
}
