/*
 * Extends the pause card with buttons that lead to a weather and radio dialog and to the settings
 * screen. Both methods need the pause panel and its card to exist and otherwise do nothing.
 * Opening a screen hides the pause panel and leaving it shows the panel again, so the two do not
 * overlap.
 */
using System.Numerics;
using Game.Frontend.Audio;
using Game.Frontend.Settings;
using Game.Frontend.Style;
using Game.Level.Play;
using Game.Level.Scenery;
using Platform.Engine;
using Platform.UI;

namespace Game.Scenes.Level;

// What the level adds to the pause panel: the weather and radio rows and the way to the settings screen.
public static partial class RoadsideBuilder
{
    private static void AddWeatherAndRadioToPause(Transform canvas, Gameplay_script game, Weather_change weather, New_FM_Manager fm, Action<bool> radioOn)
    {
        if (game.Pause_Pnl is not { } pause || pause.transform.Find("Card") is not { } pauseCard)
        {
            return;
        }

        var panel = UiKitMenu.Dialog(canvas, "WeatherRadio_pnl", new Vector2(900, 520), "WEATHER & RADIO", out var card);
        UiKit.Label(card, "WeatherCaption", "Weather", UiKit.Top, new Vector2(800, 32), new Vector2(0, -78), UiKit.BodySize, color: UiKit.TextMuted);
        var looks = Choices(game, weather);
        var focus = new List<Selectable>();
        // Kept in step with looks, so WeatherLooks.Rain can be used as an index into it below.
        var menu = new Button?[looks.Length];
        for (var i = 0; i < looks.Length; i++)
        {
            // Subtracting 2 centres a row of five: x runs from -328 to 328 in steps of 164.
            var b = UiKit.Button(card, $"Look{i}", looks[i].Caption, UiKit.Top, new Vector2(150, 58), new Vector2((i - 2) * 164, -118), looks[i].Choose,
                UiKit.Neutral, UiKit.SmallSize);
            if (looks[i].Unlock is { } unlock)
            {
                // The unlock is read once, while the menu is built; a later unlock has to hide the
                // badge itself.
                AdBadge(b.transform).SetActive(unlock.Get() != 1);
            }

            ChosenStrip(b.transform, 150);
            menu[i] = b;
            focus.Add(b);
        }

        game.weatherMenu = menu;
        if (weather.GetComponent<WeatherControls>() is { } sync)
        {
            sync.menuRain = menu[WeatherLooks.Rain]?.gameObject;
        }

        UiKit.Label(card, "RadioCaption", "Radio", UiKit.Top, new Vector2(800, 32), new Vector2(0, -200), UiKit.BodySize, color: UiKit.TextMuted);
        for (var i = 0; i < fm.radioStations.Count; i++)
        {
            // A for loop shares one variable among its lambdas, so without this copy each station
            // button would use the final value of i.
            var index = i;
            var caption = i < fm.stationNames.Count ? fm.stationNames[i] : New_FM_Manager.UnnamedStation;
            // Three stations per row: station 4 has column 1 and row 1, which gives x 0 and y
            // -298.
            focus.Add(UiKit.Button(card, $"Station{i}", caption, UiKit.Top, new Vector2(260, 50), new Vector2(((i % 3) - 1) * 272, -240 - ((i / 3) * 58)), () =>
            {
                radioOn(true);
                fm.PlayStation(index);
                fm.UpdateButtonVisibility();

                // The radio's power light is on the hidden driving overlay, so the radio would not start by itself;
                // the pause keeps it silent until the drive resumes.
                if (game.Fm_music is { isPlaying: false, clip: not null } radio)
                {
                    // Reached when a clip is loaded but not playing, so a station that already
                    // plays is not restarted.
                    radio.Play();
                }
            }, UiKit.PanelRaised, UiKit.SmallSize - 2));
        }

        // Rounds up to whole rows, so 4 stations give 2 and "Radio off" lands on the line below
        // them, at -356.
        var rows = (fm.radioStations.Count + 2) / 3;
        focus.Add(UiKit.Button(card, "RadioOff", "Radio off", UiKit.Top, new Vector2(260, 50), new Vector2(0, -240 - (rows * 58)), () => radioOn(false),
            UiKit.Negative, UiKit.SmallSize - 2));
        var back = UiKit.Button(card, "Back", "Back", UiKit.Bottom, new Vector2(220, 58), new Vector2(0, 24), () =>
        {
            panel.SetActive(false);
            pause.SetActive(true);
        }, UiKit.Neutral);
        focus.Add(back);
        // Focus starts on the first look, so Choices must return at least one.
        panel.Attach(new UiPanel { BackButton = back, DefaultFocus = menu[0], FocusOrder = focus });
        panel.SetActive(false);

        var open = UiKit.Button(pauseCard, "WeatherRadio", "Weather & radio", UiKit.BottomLeft, new Vector2(300, 56), new Vector2(30, 20), () =>
        {
            pause.SetActive(false);
            panel.SetActive(true);
        }, UiKit.Neutral);
        if (pause.GetComponent<UiPanel>() is { } pausePanel)
        {
            // Keeps the buttons already listed and adds this one at the end; a missing list counts
            // as empty.
            pausePanel.FocusOrder = [.. pausePanel.FocusOrder ?? [], open];
        }
    }

    private static void AddSettingsToPause(Transform canvas, Gameplay_script game)
    {
        if (game.Pause_Pnl is not { } pause || pause.transform.Find("Card") is not { } card)
        {
            return;
        }

        // The callback brings the pause panel back, since the button below hides it before showing
        // the settings.
        var settings = SettingsScreenBuilder.Build(canvas, "SettingsScreen", () => pause.SetActive(true));
        var open = UiKit.Button(card, "SettingsButton", "Settings", UiKit.TopRight, new Vector2(170, 50), new Vector2(-20, -18), () =>
        {
            pause.SetActive(false);
            settings.SetActive(true);
        }, UiKit.Neutral);
        if (pause.GetComponent<UiPanel>() is { } panel)
        {
            panel.FocusOrder = [.. panel.FocusOrder ?? [], open];
        }
    }
}
