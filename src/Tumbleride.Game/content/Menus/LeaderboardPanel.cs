/*
 * Builds the leaderboard box with a title band, one row per board, a signed-out line and a close
 * button. The row texts go into two arrays that are handed to a LeaderboardScreen on the panel's
 * root, which is also what the close button calls and what the caller gets back.
 */
using System.Numerics;
using Tumbleride.Platform;
using static Tumbleride.Platform.InterfaceBuilder;

namespace Tumbleride.Game.Content;

/// <summary>The leaderboard screen: a box listing the six boards with the player's entry on each, and a close button.</summary>
internal static class LeaderboardPanel
{
    public const string PanelName = "leaderboards";
    public const string CloseName = "close leaderboards";
    /// <summary>
    /// Sets the number of rows and the length of both text arrays. BoxSize doesn't follow it, so
    /// more boards also need a taller box.
    /// </summary>
    public const int BoardCount = 6;

    private static readonly Vector2 BoxSize = new(720f, 560f);
    private const float RowHeight = 66f;

    public static LeaderboardScreen Build(Transform root)
    {
        var panelRoot = Stretched(PanelName, root);
        Shade("shade", panelRoot.Transform, 0.55f);
        var box = Panel("box", panelRoot.Transform, Center, Vector2.Zero, BoxSize);
        var band = HouseStyle.TitleBand(box.Transform, BoxSize.X, 86f);
        var icon = Picture("trophy", band.Transform, IconArt.Trophy, Left, new Vector2(24f, 0f), new Vector2(60f, 60f), HouseStyle.PlayYellow);
        HouseStyle.Plain(icon);
        HouseStyle.BandTitle(band, "LEADERBOARDS", 50f, new Vector2(BoxSize.X - 200f, 80f));

        // Both arrays share the row index: titles[i] and entries[i] belong to the same board.
        var titles = new UIText[BoardCount];
        var entries = new UIText[BoardCount];
        // Rows step down by 66 from -122, so the sixth is at -122 - 5 * 66 = -452 in a box 560
        // high.
        float y = -122f;
        for (int i = 0; i < BoardCount; i++)
        {
            // Each row is 10 shorter than the step, which leaves a gap between neighbours.
            var row = Panel("board " + i, box.Transform, Top, new Vector2(0f, y), new Vector2(BoxSize.X - 72f, RowHeight - 10f),
                i % 2 == 0 ? Color.FromHex("#ECECF2") : HouseStyle.PanelFill);
            HouseStyle.Plain(row);
            titles[i] = Text("title", row.Transform, string.Empty, 28f, Left, new Vector2(22f, 0f), new Vector2(300f, 50f), TextAlignment.MiddleLeft);
            titles[i].Color = HouseStyle.TextMuted;
            entries[i] = Text("entry", row.Transform, LeaderboardScreen.NoEntry, 30f, Right, new Vector2(-22f, 0f), new Vector2(320f, 50f),
                TextAlignment.MiddleRight);
            y -= RowHeight;
        }
        var signedOut = Text("signed out", box.Transform, "NOT SIGNED IN: NOTHING WAS REPORTED", 22f, Bottom, new Vector2(0f, 16f),
            new Vector2(BoxSize.X - 80f, 30f));
        signedOut.Color = HouseStyle.DangerPink.Shade(-0.2f);

        var close = IconButton(CloseName, box.Transform, IconArt.Close, ButtonRole.Danger, TopRight, new Vector2(26f, 26f), 70f);
        close.Cancel = true;
        var screen = panelRoot.GameObject.AddComponent<LeaderboardScreen>(s =>
        {
            s.titles = titles;
            s.entries = entries;
            s.signedOut = signedOut;
        });
        // Connected only now because the listener needs the screen component created just above.
        close.OnClick.AddListener(screen.Close);
        return screen;
    }
}
