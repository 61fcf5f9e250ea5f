using System.Globalization;
using Game.Level.Bus;
using Platform.Engine;
using Platform.UI;

namespace Game.Level.Boarding;

/// <summary>The boarding panel's count of seated passengers, rewritten only when it changes.</summary>
public sealed class BoardingCount : Behaviour
{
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
        text.text = string.Create(CultureInfo.InvariantCulture, $"{seated} / {of} seated");
    }
}
