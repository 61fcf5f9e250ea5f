using System.Collections;
using System.Globalization;
using Game.Frontend.Menu;
using Game.Level.Play;
using Platform.Animation;
using Platform.Devices;
using Platform.Diagnostics;
using Platform.Engine;
using Platform.UI;

namespace Game.Level.Hud;

#pragma warning disable CA1707 // The HUD's field and handler names are the scene's own.

/// <summary>
/// The level's head-up display: level number, passenger target, a segmented fuel gauge driven by
/// time (it has no consequence; the fuel that stops the bus is the fuel bar), a route progress bar
/// that starts filling after 6 s, damage marks, the door buttons and the share button.
/// </summary>
public class UI_NewFunctionality : Behaviour
{
    private static readonly string?[] s_damageLines = new string?[16];

    /// <summary>The store page the share message points to: the game's own page, the one the menu's rating link opens.</summary>
    public static readonly string DefaultGameLink = MenuLinks.Default.RateUs;

    /// <summary>The share message, before the link.</summary>
    public const string ShareMessage = "Hey! Play this cool game I found: ";

    public static UI_NewFunctionality? instanc;

    public float fuel = 100f;
    public float drainSpeed = 5f;
    public float fillSpeed = 0.01f;
    public int[] passengersPerLevel = [7, 9, 10, 13, 15];
    public string gameLink = DefaultGameLink;

    public Image?[] fuelBars = [];
    public Image? progressBar;
    public float progress;
    public Text? leveltext;
    public Text? passengerText;
    public int passengerCount;
    public GameObject?[] redImages = [];
    public int damageCount;
    public GameObject? dooropn;
    public GameObject? doorclose;

    protected override void Start()
    {
        instanc = this;
        UpdateFuelUI();
        StartCoroutine(ProgressRoutine());
        leveltext?.text = (MainMenu.LevelNo + 1).ToString(CultureInfo.InvariantCulture);
        if (passengersPerLevel.Length > 0)
        {
            passengerCount = passengersPerLevel[Math.Clamp(MainMenu.LevelNo, 0, passengersPerLevel.Length - 1)];
        }

        passengerText?.text = passengerCount.ToString(CultureInfo.InvariantCulture);
        foreach (var mark in redImages)
        {
            mark?.SetActive(false);
        }
    }

    protected override void Update()
    {
        fuel = Math.Clamp(fuel - (drainSpeed * Time.Delta), 0f, 100f);
        UpdateFuelUI();
    }

    protected override void OnDestroy()
    {
        if (instanc == this)
        {
            instanc = null;
        }
    }

    public void Refill(float amount)
    {
        fuel = Math.Clamp(fuel + amount, 0f, 100f);
        UpdateFuelUI();
    }

    /// <summary>Segment i is lit while i is below floor(fuel / (100 / N)).</summary>
    public void UpdateFuelUI()
    {
        var n = fuelBars.Length;
        if (n == 0)
        {
            return;
        }

        var lit = (int)MathF.Floor(fuel / (100f / n));
        for (var i = 0; i < n; i++)
        {
            if (fuelBars[i] is { } bar)
            {
                bar.enabled = i < lit;
            }
        }
    }

    /// <summary>How many gauge segments are lit now.</summary>
    public int LitSegments
    {
        get
        {
            var lit = 0;
            foreach (var bar in fuelBars)
            {
                if (bar is { enabled: true })
                {
                    lit++;
                }
            }

            return lit;
        }
    }

    private IEnumerator ProgressRoutine()
    {
        yield return Wait.Seconds(6);
        while (progress < 1f)
        {
            progress = Math.Clamp(progress + (Time.Delta * fillSpeed), 0f, 1f);
            progressBar?.fillAmount = progress;
            yield return null;
        }
    }

    // A bump into traffic is part of driving: its log line is made once per count, not per hit.
    private static string DamageLine(int count)
    {
        if (count >= s_damageLines.Length)
        {
            return "Damage Count: " + count.ToString(CultureInfo.InvariantCulture);
        }

        return s_damageLines[count] ??= "Damage Count: " + count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>One obstacle hit: the next damage mark shows, until every mark is showing.</summary>
    public void TakeDamage()
    {
        if (damageCount < redImages.Length)
        {
            redImages[damageCount]?.SetActive(true);
            damageCount++;
            Log.Info(DamageLine(damageCount));
        }
    }

    public void Door_Openbtn()
    {
        dooropn?.SetActive(true);
        EnableAnimator(dooropn);
        doorclose?.SetActive(false);
        Gameplay_script.instance?.BusDoorsound?.Play();
    }

    public void Door_closebtn()
    {
        EnableAnimator(doorclose);
        doorclose?.SetActive(true);
        dooropn?.SetActive(false);
        Gameplay_script.instance?.BusDoorsound?.Play();
    }

    /// <summary>True while the door shows open.</summary>
    public bool DoorOpen => dooropn?.activeSelf ?? false;

    /// <summary>
    /// Shares the game's link through the device's share facility (the desktop puts it on the
    /// clipboard and says so in a short notice).
    /// </summary>
    public void ShareLink() => Device.Info.ShareText(ShareMessage + gameLink);

    private static void EnableAnimator(GameObject? go)
    {
        if (go?.GetComponent<Animator>() is { } animator)
        {
            animator.enabled = true;
        }
    }

    [StaticReset]
    private static void ResetStatics() => instanc = null;
}
