using System.Numerics;
using Game.Audio.Music;
using Game.Frontend.Audio;
using Game.Frontend.Style;
using Game.Level.Play;
using Platform.Engine;
using Platform.UI;

namespace Game.Scenes.Level;

// The in-bus radio, its station list, and the level track it takes turns with.
public static partial class RoadsideBuilder
{
    private static (New_FM_Manager Fm, Action<bool> RadioOn) BuildRadio(DriveHudParts hud, Gameplay_script game)
    {
        var o = hud.DriveCanvas.transform.Find("Hud") ?? hud.DriveCanvas.transform;
        // As wide as the cards above it: the station's name on its own line, the dial's buttons under it.
        var card = UiKit.Card(o, "Radio", UiKit.TopLeft, new Vector2(300, 84), new Vector2(16, -346), UiKit.Panel.WithAlpha(0.82f));
        var name = UiKit.Label(card.transform, "StationName", "F.M RADIO", UiKit.Top, new Vector2(280, 30), new Vector2(0, -4), DriveHudBuilder.HudMinSize, bold: true,
            color: UiKit.Accent);
        UiKit.OneLine(name, DriveHudBuilder.HudMinSize);
        var prev = UiKit.Button(card.transform, "PrevStation", "<", UiKit.BottomLeft, new Vector2(56, 40), new Vector2(8, 6), null, UiKit.PanelRaised);
        var listButton = UiKit.Button(card.transform, "MusicList", "LIST", UiKit.BottomLeft, new Vector2(72, 40), new Vector2(72, 6), null, UiKit.PanelRaised,
            DriveHudBuilder.HudMinSize);
        var power = UiKit.Button(card.transform, "RadioPower", "", UiKit.BottomLeft, new Vector2(72, 40), new Vector2(152, 6), null, UiKit.Negative);
        var on = UiKit.Card(power.transform, "On", UiKit.Center, new Vector2(72, 40), color: UiKit.Positive);
        on.raycastTarget = false;
        UiKit.Label(power.transform, "Caption", "FM", UiKit.Center, new Vector2(72, 40), fontSize: DriveHudBuilder.HudMinSize, bold: true);
        var next = UiKit.Button(card.transform, "NextStation", ">", UiKit.BottomLeft, new Vector2(56, 40), new Vector2(236, 6), null, UiKit.PanelRaised);

        var fm = card.gameObject.AddComponent<New_FM_Manager>();
        fm.radioStations = MusicLibrary.StationClips();
        fm.stationNames = MusicLibrary.StationNames();
        fm.stationNameText = name;
        fm.prevButton = prev;
        fm.nextButton = next;
        fm.musicSource = game.Fm_music;
        fm.bgmusic = game.Gameplay_music;
        fm.musiconbtn = on.gameObject;
        void RadioOn(bool nowOn)
        {
            on.gameObject.SetActive(nowOn);
            if (nowOn)
            {
                fm.PlayStation(fm.currentStation);
            }
            else
            {
                game.Fm_music?.Stop();
                if (game.Gameplay_music is { clip: not null } music)
                {
                    music.UnPause();
                }
            }
        }

        // The radio is silent until a button is pressed, so its power light starts off; stepping the
        // dial switches it on first (the dial's own step then plays the new station).
        on.gameObject.SetActive(false);
        power.onClick.AddListener(() => RadioOn(!on.gameObject.activeSelf));
        foreach (var dial in new[] { prev, next })
        {
            dial.onClick.AddListener(() =>
            {
                if (!on.gameObject.activeSelf)
                {
                    on.gameObject.SetActive(true);
                }
            });
        }

        BuildStationList(o, fm, listButton, RadioOn, game);

        // The level's track by level, from the game's own music; the controller starts it after the engine.
        game.audioSources = [.. MusicLibrary.LevelClips()];
        return (fm, RadioOn);
    }

    // The music list beside the radio, clear of the engine button: every station to pick straight away, and a shuffle that picks one at random.

    private static void BuildStationList(Transform hud, New_FM_Manager fm, Button open, Action<bool> radioOn, Gameplay_script game)
    {
        var stations = fm.radioStations;
        var rows = (stations.Count + 1) / 2;
        var list = UiKit.Card(hud, "Music_list", UiKit.TopLeft, new Vector2(420, 60 + ((rows + 1) * 50)), new Vector2(400, -196), UiKit.Panel.WithAlpha(0.95f));
        UiKit.Label(list.transform, "Title", "RADIO STATIONS", UiKit.Top, new Vector2(400, 36), new Vector2(0, -8), DriveHudBuilder.HudMinSize, bold: true, color: UiKit.Accent);
        var toggle = open.gameObject.AddComponent<Music_list>();
        toggle.music_list = list.gameObject;
        open.onClick.AddListener(toggle.Music_on_off);

        var shuffle = list.gameObject.AddComponent<RandomSound>();
        shuffle.randomSound = game.Fm_music;
        shuffle.audioSources = stations;

        // Picking a station turns the radio on; the radio then shows its name and pauses the level's track.
        void Play(int index)
        {
            radioOn(true);
            fm.PlayStation(index);
            fm.UpdateButtonVisibility();
            toggle.Music_on_off();
        }

        var focus = new List<Selectable>();
        for (var i = 0; i < stations.Count; i++)
        {
            var index = i;
            var caption = i < fm.stationNames.Count ? fm.stationNames[i] : New_FM_Manager.UnnamedStation;
            var b = UiKit.Button(list.transform, $"Station{i}", caption, UiKit.TopLeft, new Vector2(196, 44), new Vector2(10 + ((i % 2) * 204), -50 - ((i / 2) * 50)),
                () => Play(index), UiKit.PanelRaised, DriveHudBuilder.HudMinSize);
            focus.Add(b);
        }

        var random = UiKit.Button(list.transform, "Shuffle", "SHUFFLE", UiKit.TopLeft, new Vector2(196, 44), new Vector2(10, -50 - (rows * 50)), () =>
        {
            radioOn(true);
            shuffle.CallAudio();
            var picked = game.Fm_music?.clip is { } clip ? stations.IndexOf(clip) : -1;
            if (picked >= 0)
            {
                Play(picked);
            }
        }, UiKit.Accent, DriveHudBuilder.HudMinSize);
        var close = UiKit.Button(list.transform, "Close", "CLOSE", UiKit.TopLeft, new Vector2(196, 44), new Vector2(214, -50 - (rows * 50)), toggle.Music_on_off,
            UiKit.Neutral, DriveHudBuilder.HudMinSize);
        focus.Add(random);
        focus.Add(close);

        // Opened over the drive, it leaves the driving keys alone; Esc closes it. Keyboard and pad
        // reach the stations from the pause panel's "Weather & radio".
        list.gameObject.Attach(new UiPanel { BackButton = close, DefaultFocus = focus[0], FocusOrder = focus, NavigationKeys = false });
        list.gameObject.SetActive(false);
    }

    // The weather and the radio from the pause panel, where keyboard and pad reach them: the same
    // choices as the HUD's weather bar and radio, marked the same way.
}
