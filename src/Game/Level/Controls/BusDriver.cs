using Game.Level.Cameras;
using Game.Level.Hud;
using Game.Level.Play;
using Platform.Audio;
using Platform.Engine;
using Platform.Input;
using Platform.Physics;
using Platform.UI;
using Platform.Vehicles;

namespace Game.Level.Controls;

/// <summary>
/// Turns the player's keys, gamepad and on-screen controls into the bus's driving input and its cabin
/// switches, all at once with no set-up. Steering is smoothed at a rate scaled by the saved
/// sensitivity; holding brake at a standstill reverses. Nothing drives while the driving controls are
/// hidden (pause, end screens) or before the engine runs.
/// </summary>
public sealed class BusDriver : Behaviour
{
    /// <summary>Full lock per second the steering moves toward what the keys ask, at sensitivity 1.</summary>
    public const float SteerRate = 2.2f;

    /// <summary>Full lock per second the steering comes back to the middle when let go, at sensitivity 1.</summary>
    public const float CentreRate = 3.5f;

    /// <summary>Stick travel ignored around the middle.</summary>
    public const float StickDeadZone = 0.12f;

    /// <summary>Speed below which holding brake engages reverse, km/h.</summary>
    public const float ReverseBelowKmh = 1.5f;

    public Gameplay_script? game;
    public VehicleController? vehicle;
    public SteeringWheelControl? wheel;
    public PointerTrigger? leftButton;
    public PointerTrigger? rightButton;
    public PointerTrigger? accelerateButton;
    public PointerTrigger? brakeButton;
    public brakes? brakePedal;
    public LightSystem? lights;
    public UI_NewFunctionality? hud;
    public DriveCameraRig? cameras;
    public AudioSource? horn;
    public AudioSource? airBrake;
    public GameObject? brakeLamp;
    public Button? pauseButton;
    public Button? resumeButton;
    public Autopilot? autopilot;

    /// <summary>Puts the coach back on the road (the recover key and pad button).</summary>
    public Recovery? recovery;

    /// <summary>Brakes for a stop the bus is coming at too fast.</summary>
    public Stops.StopAssist? stops;

    /// <summary>Seconds the brake key takes to press the brake fully: a key is all or nothing, a driver's foot is not.</summary>
    public const float KeyBrakeRampSeconds = 0.5f;

    private float _keyBrake;

    private float _steer;
    private bool _reversing;
    private bool _brakingAtSpeed;

    /// <summary>What the driver asked of the bus this frame.</summary>
    public VehicleInput Current { get; private set; }

    /// <summary>The smoothed steering, -1 … 1.</summary>
    public float Steer => _steer;

    /// <summary>True while the bus is being driven backwards on the brake control.</summary>
    public bool Reversing => _reversing;

    protected override void Update()
    {
        HandlePause();
        var driving = game?.driveCanvas is { activeInHierarchy: true } && game.Pause_Pnl is not { activeSelf: true };
        if (!driving)
        {
            Current = default;
            _steer = 0f;
            Apply();
            return;
        }

        HandleSwitches();

        if (autopilot is { Active: true })
        {
            Current = autopilot.Drive();
            _steer = Current.Steer;
            Apply();
            return;
        }

        var dt = Time.Delta;
        var throttle = 0f;
        var brake = 0f;
        var steerTarget = 0f;
        var analogue = false;

        if (Input.GetKey(DriveBindings.Get(DriveAction.Accelerate)) || Input.GetKey(KeyCode.UpArrow) || (accelerateButton?.IsHeld ?? false))
        {
            throttle = 1f;
        }

        var brakeKey = Input.GetKey(DriveBindings.Get(DriveAction.Brake)) || Input.GetKey(KeyCode.DownArrow);
        _keyBrake = brakeKey ? MathUtil.MoveTowards(_keyBrake, 1f, dt / KeyBrakeRampSeconds) : 0f;
        brake = brakeButton?.IsHeld ?? false ? 1f : _keyBrake;

        if (Input.GetKey(DriveBindings.Get(DriveAction.SteerLeft)) || Input.GetKey(KeyCode.LeftArrow) || (leftButton?.IsHeld ?? false))
        {
            steerTarget -= 1f;
        }

        if (Input.GetKey(DriveBindings.Get(DriveAction.SteerRight)) || Input.GetKey(KeyCode.RightArrow) || (rightButton?.IsHeld ?? false))
        {
            steerTarget += 1f;
        }

        if (Input.gamepadConnected)
        {
            throttle = MathF.Max(throttle, Input.GetGamepadAxis(GamepadAxis.RightTrigger));
            brake = MathF.Max(brake, Input.GetGamepadAxis(GamepadAxis.LeftTrigger));
            var stick = Input.GetGamepadAxis(GamepadAxis.LeftStickX);
            if (MathF.Abs(stick) > StickDeadZone && steerTarget == 0f)
            {
                steerTarget = MathF.Sign(stick) * ((MathF.Abs(stick) - StickDeadZone) / (1f - StickDeadZone));
                analogue = true;
            }
        }

        if (wheel is { isActiveAndEnabled: true } && (wheel.IsHeld || wheel.Angle != 0f) && steerTarget == 0f)
        {
            // The wheel is the driver's hands: it steers directly, its own spring is the smoothing.
            _steer = wheel.Value;
        }
        else
        {
            var sensitivity = DriveBindings.Sensitivity;
            var centring = steerTarget == 0f || (_steer != 0f && MathF.Sign(steerTarget) != MathF.Sign(_steer));
            var rate = (centring && !analogue ? CentreRate : SteerRate) * sensitivity;
            _steer = MathUtil.MoveTowards(_steer, Math.Clamp(steerTarget, -1f, 1f), rate * dt);
        }

        var handbrake = Input.GetKey(DriveBindings.Get(DriveAction.Handbrake)) || Input.GetGamepadButton(DrivePad.Button(DriveAction.Handbrake)!.Value);
        var speed = vehicle?.SpeedKmh ?? 0f;
        if (_reversing)
        {
            if (throttle > 0f && speed > -ReverseBelowKmh)
            {
                _reversing = false;
            }
        }
        else if (brake > 0f && throttle <= 0f && speed < ReverseBelowKmh)
        {
            _reversing = true;
        }

        Current = _reversing
            ? new VehicleInput(brake, throttle, _steer, handbrake, Reverse: true)
            : new VehicleInput(throttle, brake, _steer, handbrake);
        Apply();
    }

    private void Apply()
    {
        if (stops is { Brake: > 0f } assist)
        {
            Current = Current with { Throttle = 0f, Brake = MathF.Max(Current.Reverse ? 0f : Current.Brake, assist.Brake), Reverse = false };
        }

        if (vehicle is not null)
        {
            vehicle.Input = Current;
        }

        var braking = (!_reversing && Current.Brake > 0f) || (brakePedal?.Held ?? false);
        if (brakeLamp is not null && brakeLamp.activeSelf != braking)
        {
            brakeLamp.SetActive(braking);
        }

        // The air brake sighs when the bus has been braked to a stand.
        var speed = MathF.Abs(vehicle?.SpeedKmh ?? 0f);
        if (braking && speed > 8f)
        {
            _brakingAtSpeed = true;
        }
        else if (_brakingAtSpeed && speed < 2f)
        {
            _brakingAtSpeed = false;
            airBrake?.Play();
        }
        else if (!braking)
        {
            _brakingAtSpeed = false;
        }
    }

    private void HandlePause()
    {
        // Esc and the pad's B reach the panels' back buttons through the UI (pause on the driving
        // overlay, resume on the pause panel); Start does the same here.
        var toggle = Input.GetGamepadButtonDown(GamepadButton.Start);
        if (!toggle || game is null)
        {
            return;
        }

        if (game.Pause_Pnl is { activeSelf: true })
        {
            resumeButton?.Press();
        }
        else if (game.driveCanvas is { activeInHierarchy: true })
        {
            pauseButton?.Press();
        }
    }

    private void HandleSwitches()
    {
        if (DrivePad.Pressed(DriveAction.Engine))
        {
            // The engine key starts the engine; with it running, it is the hand that presses what a stop offers (refuel).
            if (game?.enignebuttn is { activeInHierarchy: true } engine)
            {
                engine.GetComponent<Button>()?.Press();
            }
            else if (Road.ToolPlazaController.Instance?.FuelBtn is { activeInHierarchy: true } refuel)
            {
                refuel.GetComponent<Button>()?.Press();
            }
        }

        if (DrivePad.Pressed(DriveAction.Recover))
        {
            recovery?.Recover();
        }

        if (DrivePad.Pressed(DriveAction.Horn))
        {
            horn?.Play();
        }

        if (DrivePad.Pressed(DriveAction.IndicatorLeft))
        {
            lights?.StartLight(0);
        }

        if (DrivePad.Pressed(DriveAction.IndicatorRight))
        {
            lights?.StartLight(1);
        }

        if (DrivePad.Pressed(DriveAction.Hazard))
        {
            lights?.BothIndicator();
        }

        if (DrivePad.Pressed(DriveAction.Headlights))
        {
            lights?.headLightFunction();
        }

        if (DrivePad.Pressed(DriveAction.Doors) && hud is not null)
        {
            if (hud.DoorOpen)
            {
                hud.Door_closebtn();
            }
            else
            {
                hud.Door_Openbtn();
            }
        }

        if (DrivePad.Pressed(DriveAction.Wipers) && game is not null)
        {
            if (game.WipersOn)
            {
                game.Wipper_off();
            }
            else
            {
                game.Wipper_on();
            }
        }

        if (DrivePad.Pressed(DriveAction.Mirror) && game is not null)
        {
            if (game.MirrorOn)
            {
                game.Mirror_off();
            }
            else
            {
                game.Mirror_on();
            }
        }

        if (DrivePad.Pressed(DriveAction.Camera))
        {
            cameras?.NextView();
        }

        if (Input.gamepadConnected)
        {
            cameras?.Look(Input.GetGamepadAxis(GamepadAxis.RightStickX), Input.GetGamepadAxis(GamepadAxis.RightStickY));
        }
    }

}
