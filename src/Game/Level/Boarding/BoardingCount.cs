using System.Globalization;
using Game.Level.Bus;
using Platform.Engine;
using Platform.UI;

namespace Game.Level.Boarding;

/// <summary>The boarding panel's count of seated passengers, rewritten only when it changes.</summary>
public sealed class BoardingCount : Behaviour
{
    private const int MaxSeats = 26;

    private static readonly string?[]?[] s_lines = new string?[]?[MaxSeats + 1];

    public Text? text;

    private int _seated = -1;
    private int _of = -1;

    protected override void Update()
    {
        // The shared count goes back to 0 with the last passenger; the panel stays up while the
        // conductor walks back in and should read full by then.
        var of = Player.lvldummycount;
        var seated = Player.Instance is { AllSeated: true } ? of : SitChar.Count;
        if ((seated == _seated && of == _of) || text is null)
        {
            return;
        }

        _seated = seated;
        _of = of;
        text.text = Line(seated, of);
    }

    // Every passenger who sits down changes the line: each one is made once a run of the game, not
    // at every seat (a coach has 26 seats; anything past that is made as it comes).
    private static string Line(int seated, int of)
    {
        if (seated is < 0 or > MaxSeats || of is < 0 or > MaxSeats)
        {
            return string.Create(CultureInfo.InvariantCulture, $"{seated} / {of} seated");
        }

        var row = s_lines[of] ??= new string?[MaxSeats + 1];
        return row[seated] ??= string.Create(CultureInfo.InvariantCulture, $"{seated} / {of} seated");
    }
}
