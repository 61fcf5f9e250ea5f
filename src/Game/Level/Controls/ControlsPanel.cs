using System.Globalization;
using Platform.Engine;
using Platform.Input;
using Platform.UI;

namespace Game.Level.Controls;

/// <summary>
/// The controls screen: one row per driving action with its key (click the key, then press the new
/// one; Esc cancels), the steering sensitivity, and a reset to the default keys. Changes are saved
/// with the game at once.
/// </summary>
public sealed class ControlsPanel : Behaviour
{
    private static readonly KeyCode[] AllKeys = Enum.GetValues<KeyCode>();

    /// <summary>The key caption of each action's button, in <see cref="DriveBindings.Actions"/> order.</summary>
    public Text?[] keyTexts = [];

    public Slider? sensitivity;
    public Text? sensitivityText;

    /// <summary>Says what to do while a key is awaited, and why a key was refused.</summary>
    public Text? hint;

    private Button? _back;

    /// <summary>The action waiting for its new key, if any.</summary>
    public DriveAction? Listening { get; private set; }

    protected override void OnEnable()
    {
        Listening = null;
        Refresh();
    }

    /// <summary>Starts waiting for the next key for the action in row <paramref name="row"/>.</summary>
    public void Listen(int row)
    {
        if (row < 0 || row >= DriveBindings.Actions.Length)
        {
            return;
        }

        Listening = DriveBindings.Actions[row];

        // While a key is awaited every key is the player's answer: the panel's own keys (Esc for
        // back, Space and Enter for the focused button) stand aside until it comes.
        if (GetComponent<UiPanel>() is { } panel)
        {
            _back ??= panel.BackButton;
            panel.BackButton = null;
            panel.NavigationKeys = false;
        }

        hint?.text = $"Press a key for \"{DriveBindings.ActionName(Listening.Value)}\" (Esc cancels)";
        if (row < keyTexts.Length)
        {
            keyTexts[row]?.text = "...";
        }
    }

    public void SetSensitivity(float value)
    {
        DriveBindings.Sensitivity = value;
        sensitivityText?.text = DriveBindings.Sensitivity.ToString("0.0", CultureInfo.InvariantCulture) + "x";
    }

    public void ResetKeys()
    {
        DriveBindings.ResetAll();
        DriveBindings.Sensitivity = 1f;
        Listening = null;
        Refresh();
    }

    protected override void Update()
    {
        if (Listening is not { } action)
        {
            return;
        }

        if (Input.GetKeyDown(KeyCode.Escape))
        {
            Listening = null;
            Refresh();
            return;
        }

        foreach (var key in AllKeys)
        {
            if (key == KeyCode.None || !Input.GetKeyDown(key))
            {
                continue;
            }

            Listening = null;
            var accepted = DriveBindings.Set(action, key);
            Refresh();
            if (!accepted)
            {
                hint?.text = $"{DriveBindings.KeyName(key)} is kept for the game itself; choose another key.";
            }

            return;
        }
    }

    /// <summary>Shows every binding and the sensitivity as saved.</summary>
    public void Refresh()
    {
        if (Listening is null && GetComponent<UiPanel>() is { } panel && _back is not null)
        {
            panel.BackButton = _back;
            panel.NavigationKeys = true;
        }

        for (var i = 0; i < keyTexts.Length && i < DriveBindings.Actions.Length; i++)
        {
            keyTexts[i]?.text = DriveBindings.KeyName(DriveBindings.Get(DriveBindings.Actions[i]));
        }

        sensitivity?.SetValueWithoutNotify(DriveBindings.Sensitivity);
        sensitivityText?.text = DriveBindings.Sensitivity.ToString("0.0", CultureInfo.InvariantCulture) + "x";
        hint?.text = "Click a key to change it. The arrow keys always drive too.";
    }

    /// <summary>The keymap as the pause panel lists it, one "Action: Key" line per action, with the fixed keys and the pad.</summary>
    public static string Keymap()
    {
        var sb = new System.Text.StringBuilder();
        foreach (var action in DriveBindings.Actions)
        {
            var key = DriveBindings.KeyName(DriveBindings.Get(action));
            var extra = action switch
            {
                DriveAction.Accelerate => " / Up",
                DriveAction.Brake => " / Down",
                DriveAction.SteerLeft => " / Left",
                DriveAction.SteerRight => " / Right",
                _ => string.Empty,
            };
            sb.Append(DriveBindings.ActionName(action)).Append(": ").Append(key).Append(extra).Append('\n');
        }

        sb.Append("Pause: Esc\n");
        sb.Append("Pad: RT drive, LT brake, left stick steer, right stick look, A handbrake, X engine, Y camera, LB/RB indicators, ");
        sb.Append("D-pad up lights, down hazard, left doors, right wipers, Back mirror, L3 horn, R3 back on the road, Start pause");
        return sb.ToString();
    }
}
