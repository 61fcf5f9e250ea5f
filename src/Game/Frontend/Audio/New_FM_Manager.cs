using Platform.Audio;
using Platform.Diagnostics;
using Platform.Engine;
using Platform.UI;

namespace Game.Frontend.Audio;

/// <summary>
/// The bus's radio: previous and next step through the stations (each hidden at its end of the
/// dial), the station's name is shown, and a station playing pauses the background music and keeps
/// it paused. Silent until a button is pressed; starts at station 0 each time the scene loads.
/// </summary>
public sealed class New_FM_Manager : Behaviour
{
    public const string UnnamedStation = "F.M RADIO";

    public List<AudioClip> radioStations = [];
    public List<string> stationNames = [];
    public Text? stationNameText;
    public Button? prevButton;
    public Button? nextButton;

    /// <summary>The radio's own source.</summary>
    public AudioSource? musicSource;

    /// <summary>The background music, paused while the radio plays.</summary>
    public AudioSource? bgmusic;

    /// <summary>Shown while music is on; the radio only sounds then. Left unset, the radio always sounds.</summary>
    public GameObject? musiconbtn;

    public int currentStation;

    protected override void Start()
    {
        prevButton?.onClick.AddListener(PreviousStation);
        nextButton?.onClick.AddListener(NextStation);
        UpdateButtonVisibility();
    }

    public void NextStation()
    {
        var count = radioStations.Count;
        currentStation++;
        if (currentStation >= count)
        {
            currentStation = 0;
        }

        PlayStation(currentStation);
        UpdateButtonVisibility();
    }

    public void PreviousStation()
    {
        var count = radioStations.Count;
        currentStation--;
        if (currentStation < 0)
        {
            // With no stations there is no last one to wrap to; stay on 0.
            currentStation = Math.Max(0, count - 1);
        }

        PlayStation(currentStation);
        UpdateButtonVisibility();
    }

    public void PlayStation(int index)
    {
        var count = radioStations.Count;
        if (count == 0)
        {
            return;
        }

        index = Math.Clamp(index, 0, count - 1);
        currentStation = index;
        if (musicSource is null)
        {
            Log.Warning($"New_FM_Manager on '{name}' has no radio source.");
        }
        else
        {
            musicSource.clip = radioStations[index];
            if (musiconbtn is null || musiconbtn.activeInHierarchy)
            {
                musicSource.Play();
            }
        }

        bgmusic?.Pause();
        if (stationNameText is not null)
        {
            stationNameText.text = index < stationNames.Count && stationNames[index] is { } station ? station : UnnamedStation;
        }
    }

    // After everything else this frame: background music started over a playing station (the drive's
    // music coming in, a resume) is held before it is heard, so two pieces of music never play at once.
    protected override void LateUpdate()
    {
        if (musicSource is { isPlaying: true } && bgmusic is { isPlaying: true } background)
        {
            background.Pause();
        }
    }

    public void UpdateButtonVisibility()
    {
        prevButton?.gameObject.SetActive(currentStation != 0);
        nextButton?.gameObject.SetActive(currentStation + 1 != radioStations.Count);
    }
}
