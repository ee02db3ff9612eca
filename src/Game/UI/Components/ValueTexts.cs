using System.Globalization;
using Architecture.Statics;
using Engine.UI;
using Patterns;

namespace UI.Components;

/// <summary>Shows the coin balance as a whole number while enabled.</summary>
public sealed class CoinsListenerText : ValueSingletonListener<Coins, int>
{
    public Text? textMesh;

    protected override void OnValueChanged(int value)
    {
        if (textMesh is not null) textMesh.Value = value.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>Shows the hit slider's coin multiplier ("x3") while enabled.</summary>
public sealed class CoinsTempMultiplierListenerText : Behaviour
{
    public Text? textMesh;

    protected override void OnEnabled() => Coins.TempMultiplierChanged += Show;

    protected override void OnStarted() => Show(Coins.TempMultiplier);

    protected override void OnDisabled() => Coins.TempMultiplierChanged -= Show;

    private void Show(float multiplier)
    {
        if (textMesh is not null) textMesh.Value = string.Format(CultureInfo.InvariantCulture, "x{0:0}", multiplier);
    }
}
