using System.Globalization;
using Vurra.Engine;

/// <summary>Shows the stored diamond balance on a label, following every change.</summary>
public sealed class BalanceText : Component
{
    public Text? label;
    private int shown = int.MinValue;

    protected override void Update()
    {
        var balance = DataManager.Diamond;
        if (balance == shown || label == null) return;
        shown = balance;
        label.text = balance.ToString(CultureInfo.InvariantCulture);
    }
}
