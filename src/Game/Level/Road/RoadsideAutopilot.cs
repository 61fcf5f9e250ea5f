using Game.Level.Play;
using Platform.Engine;

namespace Game.Level.Road;

/// <summary>
/// When the run drives itself, settles the toll booth and the fuel panel the way a player would
/// (pay or advert, refill or reserve), a moment after each comes up so the window shows them.
/// </summary>
public sealed class RoadsideAutopilot : Behaviour
{
    /// <summary>Seconds a toll or fuel panel stays up before the autopilot answers it.</summary>
    public float answerDelay = 1.5f;

    private float _tollWait;
    private float _fuelWait;

    protected override void Update()
    {
        if (!Controls.Autopilot.Driving)
        {
            return;
        }

        if (ToolPlazaController.Instance is { Held: true } booth)
        {
            _tollWait += Time.Delta;
            if (_tollWait >= answerDelay)
            {
                _tollWait = 0f;
                booth.AutopilotPass();
            }
        }
        else
        {
            _tollWait = 0f;
        }

        if (Gameplay_script.instance is { Fuelpanel.activeSelf: true } game)
        {
            _fuelWait += Time.Delta;
            if (_fuelWait >= answerDelay)
            {
                _fuelWait = 0f;
                game.AutopilotRefuel();
            }
        }
        else
        {
            _fuelWait = 0f;
        }
    }
}
