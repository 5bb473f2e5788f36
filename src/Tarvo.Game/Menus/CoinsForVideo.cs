using System.Globalization;
using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Ui;
using Tarvo.Game.State;

namespace Tarvo.Game.Menus;

/// <summary>The mission menu's reward for a watched video: coins added to the total and shown at once.</summary>
public sealed class CoinsForVideo : Behaviour
{
    public int Coins { get; set; } = 500;

    /// <summary>The label that shows the coin total.</summary>
    public TextLabel? CoinsText { get; set; }

    /// <summary>Bound to the offer's reward event.</summary>
    public void GrantCoins()
    {
        var saves = new SavedGame(Prefs);
        var total = saves.AddCoins(Coins);
        CoinsText?.Text = total.ToString(CultureInfo.InvariantCulture);
        Log.Info($"Video watched: {Coins} coins added, {total} in all.");
    }
}
