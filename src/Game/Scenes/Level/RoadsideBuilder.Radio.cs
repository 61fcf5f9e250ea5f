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
        var card = UiKit.Card(o, "Radio", UiKit.TopLeft, new Vector2(376, 56), new Vector2(16, -346), UiKit.Panel.WithAlpha(0.82f));
        var prev = UiKit.Button(card.transform, "PrevStation", "<", UiKit.Left, new Vector2(48, 44), new Vector2(6, 0), null, UiKit.PanelRaised);
        var name = UiKit.Label(card.transform, "StationName", "F.M RADIO", UiKit.Left, new Vector2(160, 40), new Vector2(58, 0), UiKit.SmallSize, bold: true,
            color: UiKit.Accent);
        UiKit.OneLine(name, UiKit.SmallSize - 6);
        var listButton = UiKit.Button(card.transform, "MusicList", "LIST", UiKit.Left, new Vector2(52, 40), new Vector2(222, 0), null, UiKit.PanelRaised,
            UiKit.SmallSize - 5);
        var power = UiKit.Button(card.transform, "RadioPower", "", UiKit.Left, new Vector2(40, 40), new Vector2(278, 0), null, UiKit.Negative);
        var on = UiKit.Card(power.transform, "On", UiKit.Center, new Vector2(40, 40), color: UiKit.Positive);
        on.raycastTarget = false;
        UiKit.Label(power.transform, "Caption", "FM", UiKit.Center, new Vector2(40, 40), fontSize: UiKit.SmallSize - 4, bold: true);
        var next = UiKit.Button(card.transform, "NextStation", ">", UiKit.Left, new Vector2(48, 44), new Vector2(322, 0), null, UiKit.PanelRaised);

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
        UiKit.Label(list.transform, "Title", "RADIO STATIONS", UiKit.Top, new Vector2(400, 36), new Vector2(0, -8), UiKit.SmallSize, bold: true, color: UiKit.Accent);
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
                () => Play(index), UiKit.PanelRaised, UiKit.SmallSize - 3);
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
        }, UiKit.Accent, UiKit.SmallSize - 3);
        var close = UiKit.Button(list.transform, "Close", "CLOSE", UiKit.TopLeft, new Vector2(196, 44), new Vector2(214, -50 - (rows * 50)), toggle.Music_on_off,
            UiKit.Neutral, UiKit.SmallSize - 3);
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
