using Game.Frontend.Menu;
using Game.Services;
using Game.Tests.Support;
using Harness;
using Platform.Engine;
using Platform.UI;

namespace Game.Tests.Menu;

/// <summary>Paths and small readers shared by the menu tests.</summary>
internal static class MenuTestKit
{
    public const string Levels = "Canvas/LevelSelection/Levels";

    public static string Level(int index) => $"{Levels}/Level{index + 1}";

    /// <summary>A harness on the menu scene with the given saved values written before the menu starts.</summary>
    public static GameHarness MenuWith(params (string Key, int Value)[] saved) => MenuWith(out _, saved);

    /// <summary>
    /// A harness on the menu scene, with the services ready (analytics events are sent) and the ad
    /// facade in front of recording managers (<paramref name="ads"/>), and the given saved values
    /// written before the menu starts.
    /// </summary>
    public static GameHarness MenuWith(out AdRig ads, params (string Key, int Value)[] saved)
    {
        var h = new GameHarness();
        FirebaseManager.firebaseReady = true;
        ads = AdRig.Install();
        foreach (var (key, value) in saved)
        {
            h.Saved.SetInt(key, value);
        }

        h.LoadScene("MainMenu");
        h.Step();
        return h;
    }

    public static MainMenu Controller => MainMenu.instance ?? throw new InvalidOperationException("No menu controller.");

    public static bool LevelButtonEnabled(GameHarness h, int index) => h.Get(Level(index)).GetComponent<Button>()!.enabled;

    public static bool Active(GameHarness h, string path) => h.Get(path).activeInHierarchy;

    public static bool ActiveSelf(GameHarness h, string path) => h.Get(path).activeSelf;

    public static bool UnlockInteractable(GameHarness h, int index) => h.Get(Level(index) + "/Lock").GetComponent<Button>()!.interactable;

    public static void ShowLevelList(GameHarness h)
    {
        foreach (var panel in new[] { "Canvas/Privacypnl", "Canvas/Manupanel" })
        {
            h.Get(panel).SetActive(false);
        }

        h.Get("Canvas/LevelSelection").SetActive(true);
    }

    /// <summary>Hides every panel of the canvas, then shows the given ones (paths under the canvas, later ones on top).</summary>
    public static void ShowOnlyPanels(GameHarness h, IEnumerable<string> paths)
    {
        var canvas = h.Get("Canvas").transform;
        for (var i = 0; i < canvas.childCount; i++)
        {
            canvas.GetChild(i).gameObject.SetActive(false);
        }

        foreach (var path in paths)
        {
            h.Get("Canvas/" + path).SetActive(true);
        }
    }

    public static GameObject Child(GameHarness h, int index, string name) => h.Get($"{Level(index)}/{name}");
}
