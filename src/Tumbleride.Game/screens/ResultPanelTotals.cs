using System.Globalization;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>Fills the result card's total and best-score lines from the tally each time the panel opens.</summary>
public sealed class ResultPanelTotals : Behaviour, IOnEnable
{
    public ScoreManager score = null!;
    public UIText total = null!;
    public UIText best = null!;

    public void OnEnable()
    {
        if (!score.Exists()) return;
        total.Text = score.totalScore.ToString(CultureInfo.InvariantCulture);
        best.Text = "Best:" + score.bestScore.ToString(CultureInfo.InvariantCulture);
    }
}
