using Platform.Engine;

namespace Platform.UI;

/// <summary>
/// Checks a laid-out panel the way a player meets it: every control that can be operated now, and every
/// picture and text, must lie whole on the screen, and no two operable controls may cover each other. Works on any runtime, headless
/// or windowed, at whatever screen size <see cref="UiSystem.SetScreenSize"/> last set.
/// </summary>
public static class UiLayoutAudit
{
    /// <summary>How far (canvas units) a rectangle may stray or two may share an edge before it counts: rounding, not layout.</summary>
    public const float Tolerance = 0.5f;

    /// <summary>
    /// The problems of the subtree of <paramref name="root"/>, one readable line each: a visible element
    /// (an operable control, a picture, a shape or a text) that lies partly off the screen ("Canvas/Panel/Back
    /// lies outside the screen ..."), and two operable controls (active, enabled, interactable) that
    /// cover each other ("... overlaps ..."). Empty when the panel is sound.
    /// </summary>
    public static IReadOnlyList<string> Problems(GameObject root) => Problems(root, []);

    /// <summary>
    /// The problems of <see cref="Problems(GameObject)"/>, and every operable control that lies under one of
    /// <paramref name="covers"/>: rectangles (canvas units) drawn over the UI, such as banners, that would
    /// hide it ("Canvas/Panel/Back lies under banner 'TopRight' ...").
    /// </summary>
    public static IReadOnlyList<string> Problems(GameObject root, IReadOnlyList<(string Name, UiRect Rect)> covers)
    {
        var ui = root.Runtime.Ui;
        var size = ui.CanvasSize;
        var controls = new List<(string Path, UiRect Rect)>();
        var shown = new List<(string Path, UiRect Rect)>();
        Collect(root, controls, shown);

        var problems = new List<string>();
        foreach (var (path, r) in controls.Concat(shown))
        {
            if (r.X < -Tolerance || r.Y < -Tolerance || r.XMax > size.X + Tolerance || r.YMax > size.Y + Tolerance)
            {
                problems.Add($"{path} lies outside the screen: {Describe(r)} on a {size.X:0}x{size.Y:0} canvas ({ui.ScreenWidth}x{ui.ScreenHeight} px)");
            }
        }

        for (var i = 0; i < controls.Count; i++)
        {
            for (var j = i + 1; j < controls.Count; j++)
            {
                var (a, b) = (controls[i].Rect, controls[j].Rect);
                var w = MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X);
                var h = MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y);
                if (w > Tolerance && h > Tolerance)
                {
                    problems.Add($"{controls[i].Path} overlaps {controls[j].Path} at {ui.ScreenWidth}x{ui.ScreenHeight} px");
                }
            }
        }

        foreach (var (path, r) in controls)
        {
            foreach (var (cover, c) in covers)
            {
                var w = MathF.Min(r.XMax, c.XMax) - MathF.Max(r.X, c.X);
                var h = MathF.Min(r.YMax, c.YMax) - MathF.Max(r.Y, c.Y);
                if (w > Tolerance && h > Tolerance)
                {
                    problems.Add($"{path} lies under {cover} {Describe(c)} at {ui.ScreenWidth}x{ui.ScreenHeight} px");
                }
            }
        }

        return problems;
    }

    private static void Collect(GameObject go, List<(string, UiRect)> controls, List<(string, UiRect)> shown)
    {
        if (!go.activeInHierarchy || go.GetComponent<RectTransform>() is not { } rt)
        {
            return;
        }

        if (go.GetComponent<Selectable>() is { IsInteractive: true })
        {
            controls.Add((go.transform.Path, rt.CanvasBounds));
        }
        else if (Visible(go))
        {
            shown.Add((go.transform.Path, rt.CanvasBounds));
        }

        for (var i = 0; i < go.transform.childCount; i++)
        {
            Collect(go.transform.GetChild(i).gameObject, controls, shown);
        }
    }

    // A picture, a coloured shape or a text the player is meant to read.
    private static bool Visible(GameObject go) =>
        go.GetComponent<Image>() is { isActiveAndEnabled: true } image ? image.sprite is not null || image.color.a > 0.01f
        : go.GetComponent<Text>() is { isActiveAndEnabled: true } text && !string.IsNullOrEmpty(text.text);

    private static string Describe(UiRect r) => $"({r.X:0.#}, {r.Y:0.#}) {r.Width:0.#}x{r.Height:0.#}";
}
