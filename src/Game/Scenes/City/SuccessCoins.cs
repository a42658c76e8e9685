using Skysling.Game.Mission;

namespace Skysling.Game.Scenes.City;

/// <summary>On the success panel: shows the coins this level paid and the new total when the panel opens.</summary>
public sealed class SuccessCoins : Component
{
    public Label? Earned;
    public Label? Total;

    protected override void OnEnable()
    {
        if (Earned is not null) Earned.Text = $"+{My_Game_Manager.CoinsPerSuccess} coins";
        if (Total is not null) Total.Text = $"Total: {Engine.Store.GetInt("Total_Currency")}";
    }
}
