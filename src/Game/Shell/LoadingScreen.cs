using System.Numerics;
using Game.Frontend.Style;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;

namespace Game.Shell;

/// <summary>
/// The game's loading look, built from the UI kit: a night-blue backdrop with the title, a road along
/// the bottom with the coach parked on it, and a progress bar or ring with its percentage. The boot
/// and splash scenes use the parts; other scenes add a ready-made cover for the menu-to-level wait.
/// A cover is built hidden: show it, then start its loader.
/// </summary>
public static class LoadingScreen
{
    public static readonly Color Road = Color.FromHex("#2B2F36");
    public static readonly Color Glass = Color.FromHex("#9FD3F5");
    public static readonly Color Tyre = Color.FromHex("#151515");

    /// <summary>A full-screen loading panel with backdrop, road, coach, title and a caption line.</summary>
    public static GameObject Cover(Transform parent, string name, string caption, bool active)
    {
        var panel = UiKit.ScreenPanel(parent, name, UiKit.Backdrop, active);
        RoadWithCoach(panel.transform);
        UiKit.Label(panel.transform, "Title", GameSetup.Title, UiKit.Top, new Vector2(1100, 90), new Vector2(0, -110),
            fontSize: UiKit.TitleSize + 14, bold: true);
        UiKit.Label(panel.transform, "Caption", caption, UiKit.Top, new Vector2(900, 40), new Vector2(0, -200),
            fontSize: UiKit.BodySize, color: UiKit.TextMuted);
        return panel;
    }

    /// <summary>The road band along the bottom and the coach standing on it.</summary>
    public static GameObject RoadWithCoach(Transform parent)
    {
        // The road runs the whole width of any window; dashes enough for the widest.
        var road = UiKit.Bar(parent, "Road", 150, top: false, color: Road).gameObject;
        UiKit.Bar(road.transform, "Kerb", 6, color: UiKit.AccentDark);
        for (var i = 0; i < 16; i++)
        {
            var dash = UiKit.Node(road.transform, "Dash" + i, UiKit.Left, new Vector2(70, 8), new Vector2(40 + (i * 160), 0));
            dash.AddComponent<Image>().color = UiKit.TextMuted;
        }

        var coach = UiKit.Node(parent, "Coach", UiKit.Bottom, new Vector2(340, 120), new Vector2(-330, 168));
        var body = coach.AddComponent<Image>();
        body.color = UiKit.Accent;
        body.cornerRadius = 18;
        // Four windows, then a clear pillar of body before the door at the front; the stripe runs
        // along the body and stops short of the door.
        for (var i = 0; i < 4; i++)
        {
            var window = UiKit.Node(coach.transform, "Window" + i, UiKit.TopLeft, new Vector2(50, 40), new Vector2(18 + (i * 62), -16)).AddComponent<Image>();
            window.color = Glass;
            window.cornerRadius = 6;
        }

        var door = UiKit.Node(coach.transform, "Door", UiKit.BottomRight, new Vector2(36, 78), new Vector2(-20, 14)).AddComponent<Image>();
        door.color = Glass;
        door.cornerRadius = 4;
        UiKit.Node(coach.transform, "Stripe", UiKit.BottomLeft, new Vector2(272, 10), new Vector2(0, 30)).AddComponent<Image>().color = UiKit.AccentDark;
        Wheel(coach.transform, "WheelFront", new Vector2(-24, -24));
        Wheel(coach.transform, "WheelBack", new Vector2(-250, -24));
        return coach;
    }

    /// <summary>A horizontal bar: a track, a fill image (horizontal fill) and a percentage beside it.</summary>
    public static (Image Fill, Text Percent) Bar(Transform parent, string name, Vector2 anchor, Vector2 offset, float width = 640)
    {
        var track = UiKit.Card(parent, name, anchor, new Vector2(width, 26), offset, UiKit.Panel);
        track.cornerRadius = 13;
        var fill = UiKit.Fill(track.transform, "Fill").AddComponent<Image>();
        fill.color = UiKit.Accent;
        fill.cornerRadius = 13;
        fill.fillMethod = ImageFill.Horizontal;
        fill.fillAmount = 0;
        var percent = UiKit.Label(track.transform, "Percent", "0%", UiKit.Bottom, new Vector2(200, 34), new Vector2(0, -44),
            fontSize: UiKit.BodySize, bold: true);
        return (fill, percent);
    }

    /// <summary>A ring: a dim disc, a radial fill over it, a backdrop-coloured hole and the percentage in the middle.</summary>
    public static (Image Fill, Text Percent) Ring(Transform parent, string name, Vector2 anchor, Vector2 offset, float diameter = 170)
    {
        var holder = UiKit.Node(parent, name, anchor, new Vector2(diameter, diameter), offset);
        var track = UiKit.Fill(holder.transform, "Track").AddComponent<Image>();
        track.color = UiKit.Panel;
        track.cornerRadius = diameter / 2;
        var fill = UiKit.Fill(holder.transform, "Fill").AddComponent<Image>();
        fill.color = UiKit.Accent;
        fill.cornerRadius = diameter / 2;
        fill.fillMethod = ImageFill.Radial360;
        fill.fillAmount = 0;
        var hole = UiKit.Node(holder.transform, "Hole", UiKit.Center, new Vector2(diameter - 28, diameter - 28)).AddComponent<Image>();
        hole.color = UiKit.Backdrop;
        hole.cornerRadius = (diameter - 28) / 2;
        var percent = UiKit.Label(holder.transform, "Percent", "0%", UiKit.Center, new Vector2(diameter, 50),
            fontSize: UiKit.HeadingSize, bold: true);
        return (fill, percent);
    }

    /// <summary>
    /// A hidden cover whose counter (<see cref="Gameplay_loading"/>, <see cref="Perfect_loading"/> or
    /// <see cref="RadialProgress"/>) climbs at <paramref name="speed"/> percent per second once the cover is shown.
    /// </summary>
    public static T CounterCover<T>(Transform parent, string name, float speed, float startValue = 0f, string caption = "Loading...")
        where T : ProgressCounter, new()
    {
        var panel = Cover(parent, name, caption, active: false);
        var counter = panel.AddComponent<T>();
        counter.speed = speed;
        counter.currentValue = startValue;
        if (counter is RadialProgress)
        {
            (counter.LoadingBar, counter.ProgressIndicator) = Ring(panel.transform, "Progress", UiKit.Center, new Vector2(0, -10));
        }
        else
        {
            (counter.LoadingBar, counter.ProgressIndicator) = Bar(panel.transform, "Progress", UiKit.Center, new Vector2(0, -20));
        }

        panel.AddComponent<loading_add>();
        return counter;
    }

    /// <summary>A hidden cover with a slider and percentage for <see cref="Loading_script"/> or <see cref="New_loading"/>.</summary>
    public static T LevelLoaderCover<T>(Transform parent, string name, string caption = "Loading level...")
        where T : LevelSceneLoader, new()
    {
        var panel = Cover(parent, name, caption, active: false);
        var loader = panel.AddComponent<T>();
        (loader.slider, loader.loadingpercent) = SliderBar(panel.transform);
        return loader;
    }

    /// <summary>A hidden loader panel with a slider for <see cref="load"/>; the loader itself sits on an always-active holder.</summary>
    public static load SceneLoader(Transform parent, string name, string caption = "Loading...")
    {
        var holder = UiKit.Fill(parent, name);
        var panel = Cover(holder.transform, "LoaderUI", caption, active: false);
        var loader = holder.AddComponent<load>();
        loader.loaderUI = panel;
        (loader.progressSlider, _) = SliderBar(panel.transform);
        return loader;
    }

    private static (Slider Slider, Text Percent) SliderBar(Transform parent)
    {
        var track = UiKit.Card(parent, "Progress", UiKit.Center, new Vector2(640, 26), new Vector2(0, -20), UiKit.Panel);
        track.cornerRadius = 13;
        var slider = track.gameObject.AddComponent<Slider>();
        slider.interactable = false;
        var percent = UiKit.Label(track.transform, "Percent", "0%", UiKit.Bottom, new Vector2(200, 34), new Vector2(0, -44),
            fontSize: UiKit.BodySize, bold: true);
        return (slider, percent);
    }

    private static void Wheel(Transform coach, string name, Vector2 offset)
    {
        var tyre = UiKit.Node(coach, name, UiKit.BottomRight, new Vector2(62, 62), offset).AddComponent<Image>();
        tyre.color = Tyre;
        tyre.cornerRadius = 31;
        var hub = UiKit.Node(tyre.transform, "Hub", UiKit.Center, new Vector2(24, 24)).AddComponent<Image>();
        hub.color = UiKit.TextMuted;
        hub.cornerRadius = 12;
    }
}
