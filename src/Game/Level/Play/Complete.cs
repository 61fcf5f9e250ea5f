using System.Globalization;
using Game.Saves;
using Platform.Engine;
using Platform.UI;

namespace Game.Level.Play;

/// <summary>The level-complete panel's coin text: the balance as it stands when the panel comes up.</summary>
public class Complete : Behaviour
{
    public Text? CoinText;

    protected override void OnEnable() => CoinText?.text = SavedKeys.MainCoins.Get().ToString(CultureInfo.InvariantCulture);
}
