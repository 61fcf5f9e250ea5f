using Game.Frontend.Menu;
using Game.Level.Play;
using Platform.Engine;
using Platform.Physics;

namespace Game.Level.Hud;

#pragma warning disable CS8981 // The brake button's behaviour is named in lower case, as the scene knows it.

/// <summary>The on-screen brake: held, it slows the bus by its damping and lights the brake lamp.</summary>
public class brakes : Behaviour
{
    public GameObject?[] BUS = [];
    public GameObject?[] BrakeLights = [];

    /// <summary>True from a press to its release.</summary>
    public bool Held { get; private set; }

    public void BrakeStart()
    {
        Held = true;
        if (Gameplay_script.At(BUS, MainMenu.BusNO)?.GetComponent<Rigidbody>() is { } body)
        {
            body.drag = 0.8f;
        }

        Gameplay_script.At(BrakeLights, MainMenu.BusNO)?.SetActive(true);
    }

    public void BrakeEnd()
    {
        Held = false;
        if (Gameplay_script.At(BUS, MainMenu.BusNO)?.GetComponent<Rigidbody>() is { } body)
        {
            body.drag = 0.01f;
        }

        Gameplay_script.At(BrakeLights, MainMenu.BusNO)?.SetActive(false);
    }
}
