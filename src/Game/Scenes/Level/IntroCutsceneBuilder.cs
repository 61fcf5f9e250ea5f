using System.Numerics;
using Game.Frontend.Style;
using Game.Level.World;
using Platform.Animation;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;

namespace Game.Scenes.Level;

/// <summary>
/// Builds a level's intro: a camera flight high over the route that comes down behind the bus's
/// start, under letterbox bars with the level's title, played by a <see cref="CutscenePlayer"/>.
/// The object is built inactive; activating it plays the flight from its start.
/// </summary>
public static class IntroCutsceneBuilder
{
    /// <summary>Seconds the flight takes.</summary>
    public const float Length = 12f;

    public static (GameObject Root, CutscenePlayer Player, Button Skip) Build(LevelSite site, Transform? parent, Action<Button> bindSkip)
    {
        var root = new GameObject($"timeline_cutScene{site.Index + 1}", parent);
        var cameraObject = new GameObject("CutsceneCamera", root.transform);
        cameraObject.Attach(new Camera { fieldOfView = 55f, farClipPlane = 1400f, depth = 2f });

        var cutscene = new Cutscene($"Intro{site.Index + 1}") { Duration = Length };
        var route = site.Route.Count >= 2 ? site.Route : [site.Start.Position, site.Dropoff.Position];
        // Over the route from the start to the far end, always looking on along it from behind and
        // above, so the flight reads as a drive seen from the air.
        var keys = Math.Min(6, route.Count);
        for (var k = 1; k < keys; k++)
        {
            var i = (int)((route.Count - 1) * (k / (float)Math.Max(1, keys - 1)));
            var at = route[i];
            var before = route[Math.Max(0, i - 1)];
            var dir = at - before;
            dir = new Vector3(dir.X, 0f, dir.Z);
            dir = dir.LengthSquared() > 1e-4f ? Vector3.Normalize(dir) : site.Start.Forward;
            var t = 1.2f + ((Length - 5f) * k / Math.Max(1, keys - 1));
            cutscene.Key(new CutsceneKey(t, at - (dir * 30f) + new Vector3(0, 30f - (k * 2f), 0f), at + (dir * 30f), 58f));
        }

        var start = site.Start;
        var behind = start.Position - (start.Forward * 16f) + new Vector3(0, 5.5f, 0);
        cutscene.Key(new CutsceneKey(0f, start.Position - (start.Forward * 30f) + new Vector3(0, 42f, 0), start.Position + (start.Forward * 60f), 60f));
        cutscene.Key(new CutsceneKey(Length - 2.5f, start.Position - (start.Forward * 40f) + new Vector3(0, 18f, 0), start.Position, 58f));
        cutscene.Key(new CutsceneKey(Length, behind, start.Position + (start.Forward * 6f) + new Vector3(0, 2.4f, 0), 58f));

        // Letterbox bars and the title on a canvas of the intro's own, so they go with it.
        var canvasObject = new GameObject("CutsceneCanvas", root.transform);
        canvasObject.Attach(new Canvas { sortingOrder = 5 });
        canvasObject.Attach(new RectTransform()).Stretch();
        var c = canvasObject.transform;
        Bar(c, "TopBar", UiKit.Top);
        Bar(c, "BottomBar", UiKit.Bottom);
        var title = UiKit.Card(c, "Title", UiKit.BottomLeft, new Vector2(520, 96), new Vector2(40, 110), UiKit.Panel.WithAlpha(0.85f));
        UiKit.Label(title.transform, "Level", $"LEVEL {site.Index + 1}", UiKit.TopLeft, new Vector2(480, 40), new Vector2(20, -8), UiKit.HeadingSize, TextAnchor.MiddleLeft,
            bold: true, color: UiKit.Accent);
        UiKit.Label(title.transform, "Route", site.Name, UiKit.BottomLeft, new Vector2(480, 36), new Vector2(20, 8), UiKit.BodySize, TextAnchor.MiddleLeft);
        title.gameObject.SetActive(false);
        var skip = UiKit.Button(c, "skip", "", UiKit.BottomRight, new Vector2(180, 60), new Vector2(-30, 20), null, UiKit.Accent);
        var marker = UiKit.Fill(skip.transform, "Loading");
        marker.AddComponent<Image>().color = UiKit.Shade;
        UiKit.Label(marker.transform, "Text", "...", UiKit.Center, new Vector2(160, 50), fontSize: UiKit.BodySize, bold: true);
        marker.SetActive(false);
        UiKit.Label(skip.transform, "Caption", "Skip intro", UiKit.Center, new Vector2(170, 50), fontSize: UiKit.BodySize, bold: true, color: UiKit.TextDark);
        bindSkip(skip);

        // Over the driving overlay while it runs: Esc, B, Enter and A all skip.
        canvasObject.Attach(new UiPanel { BackButton = skip, DefaultFocus = skip, FocusOrder = [skip] });
        skip.gameObject.SetActive(false);
        cutscene.Activate(new CutsceneActivation(0.4f, title.gameObject, true));
        cutscene.Activate(new CutsceneActivation(1.0f, skip.gameObject, true));
        cutscene.Activate(new CutsceneActivation(5.0f, title.gameObject, false));

        var player = root.AddComponent<CutscenePlayer>();
        player.cutscene = cutscene;
        player.cameraTarget = cameraObject.transform;
        root.SetActive(false);
        return (root, player, skip);
    }

    private static void Bar(Transform canvas, string name, Vector2 anchor)
    {
        var go = new GameObject(name, canvas);
        var rect = go.Attach(new RectTransform());
        rect.anchorMin = new Vector2(0f, anchor.Y);
        rect.anchorMax = new Vector2(1f, anchor.Y);
        rect.pivot = new Vector2(0.5f, anchor.Y);
        rect.sizeDelta = new Vector2(0f, 78f);
        go.AddComponent<Image>().color = Color.black;
    }
}
