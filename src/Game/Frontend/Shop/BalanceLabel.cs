using System.Globalization;
using Game.Saves;
using Platform.Engine;
using Platform.UI;

namespace Game.Frontend.Shop;

/// <summary>Shows a balance of the saved state on its text, kept up every frame (the text is rebuilt only when the balance changes).</summary>
public sealed class BalanceLabel : Behaviour
{
    public SavedInt balance = SavedKeys.MainCoins;

    /// <summary>Put before the figure ("$ ").</summary>
    public string prefix = "";

    private int _shown = int.MinValue;
    private Text? _text;

    protected override void OnEnable() => _shown = int.MinValue;

    protected override void LateUpdate()
    {
        _text ??= GetComponent<Text>();
        var value = balance.Get();
        if (_text is null || value == _shown)
        {
            return;
        }

        _shown = value;
        _text.text = prefix + value.ToString(CultureInfo.InvariantCulture);
    }
}
