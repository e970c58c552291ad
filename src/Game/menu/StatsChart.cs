using System.Globalization;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.UI;

namespace RoosterRing.Game.menu;

/// <summary>
/// A bar chart of the stable: for each rooster a column of battles played (scaled to the busiest rooster)
/// and one of its win rate (out of 100%), each with its figure above. Child i of the chart is rooster i + 1's
/// column group: battles bar, win-rate bar, then their two figures.
/// </summary>
public class StatsChart : Behaviour
{
    [Wired] public Image[] battleBars = [];
    [Wired] public Image[] winBars = [];
    [Wired] public Text[] battleFigures = [];
    [Wired] public Text[] winFigures = [];

    public void Show(IReadOnlyList<int> battles, IReadOnlyList<int> winRates)
    {
        var most = Math.Max(1, battles.Max());
        for (var i = 0; i < battleBars.Length && i < battles.Count; i++)
        {
            battleBars[i].FillAmount = battles[i] / (float)most;
            winBars[i].FillAmount = winRates[i] / 100f;
            battleFigures[i].Value = battles[i].ToString(CultureInfo.InvariantCulture);
            winFigures[i].Value = winRates[i].ToString(CultureInfo.InvariantCulture) + "%";
        }
    }
}
