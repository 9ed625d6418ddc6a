using System.Globalization;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// Fills the result card's total and best-score lines from the tally each time the panel opens; the total ticks up
/// to its figure on real time. Only this display counts: the row texts hold the tally's figures from the start.
/// </summary>
public sealed class ResultPanelTotals : Behaviour, IOnEnable, IUpdate
{
    /// <summary>Real seconds the total takes to tick up, after the card has popped in.</summary>
    public const float CountSeconds = 0.9f;

    public const float CountDelay = 0.25f;

    // Number of figures shown on the way; made when the panel opens, so counting allocates nothing per frame.
    private const int Ticks = 30;

    public ScoreManager score = null!;
    public UIText total = null!;
    public UIText best = null!;

    [NonSerialized] private string[] figures = [];
    [NonSerialized] private float elapsed;
    [NonSerialized] private int shown = -1;

    public void OnEnable()
    {
        if (!score.Exists()) return;
        int final = score.totalScore;
        figures = new string[Ticks + 1];
        for (int i = 0; i <= Ticks; i++)
        {
            // Fast first, slowing into the final figure.
            float t = i / (float)Ticks;
            float eased = 1f - (1f - t) * (1f - t) * (1f - t);
            int value = i == Ticks ? final : (int)(final * eased);
            figures[i] = value.ToString(CultureInfo.InvariantCulture);
        }
        elapsed = 0f;
        shown = -1;
        Show(0);
        best.Text = "Best:" + score.bestScore.ToString(CultureInfo.InvariantCulture);
    }

    public void Update()
    {
        if (shown >= Ticks || figures.Length == 0) return;
        elapsed += Time.UnscaledDeltaTime;
        float t = Math.Clamp((elapsed - CountDelay) / CountSeconds, 0f, 1f);
        Show((int)(t * Ticks));
    }

    private void Show(int tick)
    {
        if (tick == shown || figures.Length == 0) return;
        shown = tick;
        total.Text = figures[tick];
    }
}
