using System.Collections;
using System.Globalization;
using System.Numerics;
using Game.Saves;
using Platform.Animation;
using Platform.Audio;
using Platform.Devices;
using Platform.Diagnostics;
using Platform.Engine;
using Platform.Storage;
using Platform.UI;

namespace Game.Rewards;

/// <summary>
/// The prize wheel, on the wheel itself: a spin starts at a random speed, runs a random time, slows
/// over its last seconds and stops; the angle it stops at picks the prize from
/// <see cref="rotationRewardRanges"/>, added to the wheel's own balance "TotalScore". One spin per
/// install: once a spin has started the spin button stays unusable for good.
/// </summary>
public sealed class SpinningWheel : Behaviour
{
    public const string CurrencyPrefix = "$ ";
    public const string SpinMin = "SpinMin";
    public const string SpinZero = "SpinZero";

    /// <summary>The wheel controller on screen.</summary>
    public static SpinningWheel? Instance;

    public List<RotationRewardRange> rotationRewardRanges = [];

    public float minTime = 3f;
    public float maxTime = 5f;
    public float minSpinSpeed = 200f;
    public float maxSpinSpeed = 500f;
    public float decelerationTime = 2f;

    /// <summary>The drawn length of the current spin, seconds.</summary>
    public float stopTime;

    public float elapsedTime;

    /// <summary>Degrees per second.</summary>
    public float currentSpinSpeed;

    public bool isSpinning;

    /// <summary>The spin button; its first child is a hint mark.</summary>
    public Button? spinButton;
    public Button? Back_Button;
    public Text? TotalScore_SW;
    public Text? RewardAmount_Text;

    /// <summary>Entry 0: a pointing hand at the spin button.</summary>
    public List<GameObject> Hand = [];

    /// <summary>Entry 0: the wheel panel (animation flags "SpinMin" and "SpinZero"); entry 1: the panel shown once the spin is used.</summary>
    public List<GameObject> Pannels = [];

    /// <summary>The prize effect shown after a spin.</summary>
    public GameObject? Money;
    public AudioSource? MoneySound;

    public GameObject? LoadingPanel;
    public GameObject? MainMenuCanvas;
    public GameObject? SpinCanvas;

    /// <summary>Where the random speed and length come from; a test may give a seeded one.</summary>
    public Random random = new();

    private int _shownScore = int.MinValue;

    [StaticReset]
    private static void ResetStatics() => Instance = null;

    protected override void Awake()
    {
        Show(Hand, 0, true);
        Instance = this;
        spinButton ??= GetComponent<Button>();
        if (!SavedKeys.SpinButtonState.Exists())
        {
            SetUsable(spinButton, true);
        }
    }

    // The used-up display runs at each opening: its timed part ends while the wheel is put away.
    protected override void OnEnable()
    {
        if (SavedKeys.SpinButtonState.Exists() && !isSpinning)
        {
            SetUsable(spinButton, SavedKeys.IsSpinButtonUsable());
            Show(Hand, 0, false);
            StartCoroutine(UsedUpDisplay());
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Starts a spin; a tap while the wheel turns is ignored.</summary>
    public void StartSpin()
    {
        if (isSpinning)
        {
            return;
        }

        if (!SavedKeys.IsSpinButtonUsable())
        {
            Log.Info("Wheel: the spin of this install was already used.");
            return;
        }

        SetUsable(spinButton, false);
        Show(Hand, 0, false);
        Back_Button?.gameObject.SetActive(false);
        SavedKeys.SpinButtonState.Set(0);
        SavedState.Save();
        currentSpinSpeed = RandomRange.Between(random, minSpinSpeed, maxSpinSpeed);
        stopTime = RandomRange.Between(random, minTime, maxTime);
        elapsedTime = 0f;
        isSpinning = true;
    }

    protected override void Update()
    {
        ShowScore(SavedKeys.TotalScore.Get());
        if (!isSpinning)
        {
            return;
        }

        var dt = Time.Delta;
        transform.Rotate(new Vector3(0f, 0f, currentSpinSpeed * dt));
        elapsedTime += dt;
        var remaining = stopTime - elapsedTime;
        if (remaining <= decelerationTime)
        {
            var t = decelerationTime > 0f ? Math.Clamp(remaining / decelerationTime, 0f, 1f) : 0f;
            currentSpinSpeed = minSpinSpeed + (t * (currentSpinSpeed - minSpinSpeed));
        }

        if (elapsedTime >= stopTime || currentSpinSpeed <= 0.1f)
        {
            Stop();
        }
    }

    /// <summary>The prize for a stop angle in degrees: the first range, in list order, that holds it; 0 when none does.</summary>
    public int GetRewardForRotation(float rotation)
    {
        foreach (var range in rotationRewardRanges)
        {
            if (range.minRotation <= rotation && rotation <= range.maxRotation)
            {
                return range.rewardAmount;
            }
        }

        return 0;
    }

    public void AddRewardToScore(int rewardAmount)
    {
        SavedKeys.TotalScore.Add(rewardAmount);
        var total = SavedKeys.TotalScore.Get();
        SetText(TotalScore_SW, total.ToString(CultureInfo.InvariantCulture));
        _shownScore = int.MinValue;
    }

    /// <summary>Leaves the wheel for the menu behind a loading cover.</summary>
    public void Load() => StartCoroutine(Leave());

    /// <summary>The wheel grants no further spin for an advert; offline it only waits.</summary>
    public void WatchadforSpin()
    {
        if (Device.Reachability == NetworkReachability.NotReachable)
        {
            StartCoroutine(SilentWait());
        }
    }

    public void NoInternet() => StartCoroutine(SilentWait());

    /// <summary>The stop angle: the wheel's world turn about z, 0 to under 360 degrees.</summary>
    public float StopAngle()
    {
        var z = transform.eulerAngles.Z;
        return z < 0f ? z + 360f : z >= 360f ? z - 360f : z;
    }

    private void Stop()
    {
        isSpinning = false;
        var angle = StopAngle();
        var prize = GetRewardForRotation(angle);
        Log.Info($"Wheel stopped at {angle.ToString("0.#", CultureInfo.InvariantCulture)} degrees: prize {prize}.");
        SetText(RewardAmount_Text, prize.ToString(CultureInfo.InvariantCulture));
        AddRewardToScore(prize);
        SetUsable(spinButton, false);
        Back_Button?.gameObject.SetActive(true);
        SavedKeys.SpinButtonState.Set(0);
        SavedState.Save();
        StartCoroutine(PrizeDisplay());
    }

    private IEnumerator PrizeDisplay()
    {
        yield return Wait.Seconds(3);
        if (spinButton is not null && spinButton.transform.childCount > 0)
        {
            spinButton.transform.GetChild(0).gameObject.SetActive(false);
        }

        Minimise();
        yield return Wait.Seconds(1);
        Show(Pannels, 1, true);
        Money?.SetActive(true);
        yield return Wait.Seconds(1);
        MoneySound?.Play();
        yield return Wait.Seconds(3);
        Money?.SetActive(false);
    }

    private IEnumerator UsedUpDisplay()
    {
        Minimise();
        yield return Wait.Seconds(2);
        Show(Pannels, 1, true);
    }

    private void Minimise()
    {
        if (Pannels.Count > 0 && Pannels[0].GetComponent<Animator>() is { } animator)
        {
            animator.SetBool(SpinMin, true);
            animator.SetBool(SpinZero, false);
        }
    }

    private IEnumerator Leave()
    {
        LoadingPanel?.SetActive(true);
        yield return Wait.Seconds(3);
        yield return Wait.Seconds(3);
        LoadingPanel?.SetActive(false);
        MainMenuCanvas?.SetActive(true);
        SpinCanvas?.SetActive(false);
    }

    private static IEnumerator SilentWait()
    {
        yield return Wait.Seconds(0.5);
        yield return Wait.Seconds(5);
    }

    // Rebuilt only when the balance changed: the same text every frame would be a new string every frame.
    private void ShowScore(int score)
    {
        if (score == _shownScore || TotalScore_SW is null)
        {
            return;
        }

        _shownScore = score;
        TotalScore_SW.text = CurrencyPrefix + score.ToString(CultureInfo.InvariantCulture);
    }

    private static void Show(List<GameObject> list, int index, bool on)
    {
        if (index >= 0 && index < list.Count)
        {
            list[index].SetActive(on);
        }
    }

    private static void SetUsable(Button? button, bool on)
    {
        if (button is not null)
        {
            button.interactable = on;
        }
    }

    private static void SetText(Text? label, string value)
    {
        if (label is not null)
        {
            label.text = value;
        }
    }
}
