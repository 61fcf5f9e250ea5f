using System.Globalization;
using System.Text;
using Game.Level.Bus;
using Game.Level.Road;
using Game.Saves;
using Platform.Engine;
using Platform.Physics;
using Platform.UI;

namespace Game.Level.Play;

/// <summary>
/// What this level paid and cost, for the completion panel: every change of the coin balance during
/// the level is put down to what happened in the same frame (a checkpoint passed, the toll settled,
/// fuel bought, the finish, the doubled reward on the panel), and the panel lists them beside the
/// balance with the level's total.
/// </summary>
public sealed class LevelLedger : Behaviour
{
    /// <summary>The rows in the order the panel shows them.</summary>
    public static readonly string[] Rows = ["Checkpoints", "Toll", "Fuel", "Finish", "Rewards", "Other"];

    public Gameplay_script? game;

    /// <summary>The level's checkpoint volumes: one going dark is a checkpoint passed.</summary>
    public List<BoxCollider> checkpoints = [];

    /// <summary>The panel's list, one line per row that moved, then the total.</summary>
    public Text? listText;

    private readonly int[] _amounts = new int[Rows.Length];
    private int _last = int.MinValue;
    private int _spent;
    private bool _wasHeld;
    private bool _wasFuel;
    private bool _wasFinished;
    private bool _shown;

    /// <summary>Coins this level has put down to <paramref name="row"/> (negative for spending).</summary>
    public int Amount(string row) => _amounts[Array.IndexOf(Rows, row)];

    /// <summary>The level's net coins so far.</summary>
    public int Total => _amounts.Sum();

    protected override void LateUpdate()
    {
        var coins = SavedKeys.MainCoins.Get();
        var spent = 0;
        foreach (var c in checkpoints)
        {
            spent += c.enabled ? 0 : 1;
        }

        var held = ToolPlazaController.Instance?.Held ?? false;
        var fuel = game?.Fuelpanel is { activeSelf: true };
        var finished = Player.Instance?.ReachedFinish ?? false;
        if (_last != int.MinValue && coins != _last)
        {
            var row = (held || _wasHeld) ? 1
                : (fuel || _wasFuel) ? 2
                : finished && !_wasFinished ? 3
                : spent > _spent ? 0
                : game?.Complete_pnl is { activeSelf: true } ? 4
                : 5;
            _amounts[row] += coins - _last;
            _shown = false;
        }

        _last = coins;
        _spent = spent;
        _wasHeld = held;
        _wasFuel = fuel;
        _wasFinished = finished;
        if (!_shown && listText is not null && game?.Complete_pnl is { activeSelf: true })
        {
            _shown = true;
            listText.text = Describe();
        }
    }

    /// <summary>The panel's lines: each row that moved with its signed coins, then the level's total.</summary>
    public string Describe()
    {
        var sb = new StringBuilder();
        for (var i = 0; i < Rows.Length; i++)
        {
            if (_amounts[i] != 0 || i is 0 or 3)
            {
                sb.Append(Rows[i]).Append("   ").Append(Signed(_amounts[i])).Append('\n');
            }
        }

        sb.Append("This level   ").Append(Signed(Total));
        return sb.ToString();
    }

    private static string Signed(int n) => n > 0 ? "+" + n.ToString(CultureInfo.InvariantCulture) : n < 0 ? "\u2212" + (-n).ToString(CultureInfo.InvariantCulture) : "0";
}
