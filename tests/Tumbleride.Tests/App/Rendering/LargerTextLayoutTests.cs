/*
 * Opens each panel of the game without a window and lays out its visible texts twice, at normal
 * scale and at the larger-text scale. The test picks a GameScope for the home panels or a RunScope
 * for those of a run, an Open method brings the panel up, and Check walks the draw list and
 * compares the two layouts from Layout. Two statics steer the measuring:
 * InterfaceTextCache.FallbackEm supplies the font widths, and UIText.GlobalScale the text scale.
 */
using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Platform;
using Tumbleride.Rendering;
using Tumbleride.Tests.Game;

namespace Tumbleride.Tests.App.Rendering;

/// <summary>
/// With larger text on, in an 800x600 window, every panel still fits: each text is laid out by the window's own
/// text fitting (measured with the shipped font's widths), never comes out smaller than without the option, still
/// fits its place wherever it fitted before, and stays on the screen; and the option makes most texts larger.
/// </summary>
public class LargerTextLayoutTests
{
    /// <summary>
    /// Used both to size the scopes and as the screen edge in Check, so the two cannot drift apart.
    /// </summary>
    private const int Width = 800;
    private const int Height = 600;

    public static TheoryData<string> Panels => new()
    {
        "home", "options", "keys", "map panel", "leaderboards", "reward", "quit dialog",
        "run", "vehicle panel", "character panel", "prop panel", "pause", "result",
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void Every_text_of_the_panel_fits_at_800x600_with_larger_text(string panel)
    {
        var em = InterfaceFonts.MeasureWithoutWindow();
        Assert.NotNull(em); // the shipped font is beside the tests
        InterfaceTextCache.FallbackEm = em;
        try
        {
            // A new home panel has to be named here as well as in Panels, or it is opened as a run
            // panel, where no case matches and the plain run screen is checked in its place.
            if (panel is "home" or "options" or "keys" or "map panel" or "leaderboards" or "reward" or "quit dialog")
            {
                using var scope = new GameScope(GameContent.BuildList(), Width, Height);
                scope.Host.Step();
                OpenHomePanel(scope.Host, panel);
                Check(panel);
            }
            else
            {
                using var run = new RunScope(width: Width, height: Height);
                OpenRunPanel(run.Host, panel);
                Check(panel);
            }
        }
        finally
        {
            // The fallback is static, so it is cleared even when a check fails, or later tests
            // would measure with it.
            InterfaceTextCache.FallbackEm = null;
        }
    }

    /// <summary>
    /// "home" has no case because it is the screen already showing. The keys panel is reached
    /// through the options, as a player would.
    /// </summary>
    private static void OpenHomePanel(HeadlessHost host, string panel)
    {
        var home = StartManager.Instance;
        switch (panel)
        {
            case "options": home.clickOption(); break;
            case "keys": home.clickOption(); home.optionsScreen!.KeysClick(); break;
            case "map panel": home.clickPlay(); break;
            case "leaderboards": home.leaderboardScreen!.Open(); break;
            case "reward": home.dailyReward!.ShowRewardUI(35); break;
            case "quit dialog": home.clickExit(); break;
        }
        host.RunFor(1f);
    }

    /// <summary>
    /// "run" has no case: the run screen is checked as it stands. The time run at the end lets the
    /// panel or the result come up before its texts are collected.
    /// </summary>
    private static void OpenRunPanel(HeadlessHost host, string panel)
    {
        host.Step();
        var gui = GUIManager.Instance;
        switch (panel)
        {
            case "vehicle panel": gui.OnClick_Vehicle(); break;
            case "character panel": gui.OnClick_Character(); break;
            case "prop panel": gui.propSelect!.ShowPropSelect(); break;
            case "pause": host.TapKey(KeyCode.Escape); break;
            case "result": host.TapKey(KeyCode.E); break;
        }
        host.RunFor(1.5f);
    }

    private static void Check(string panel)
    {
        var items = InterfaceDrawList.Collect().ToList();
        int texts = 0, larger = 0;
        var problems = new List<string>();
        foreach (var it in items)
        {
            // Empty, faded-out and fully transparent texts cannot be seen, so they count neither
            // as problems nor towards the share of larger texts.
            if (it.Graphic is not UIText text || text.Text.Length == 0 || it.Alpha <= 0.01f || text.Color.A <= 0f) continue;
            var r = it.ScreenRect;
            if (r.Width <= 1f || r.Height <= 1f) continue;
            // Scrolled out of a clipped view: not on screen at all.
            if (it.HasClip && !r.Overlaps(it.ClipScreen)) continue;
            // The size on the screen: a font size of 30 under a vertical scale of 0.5 is 15 px.
            // The absolute value keeps a mirrored text positive.
            float px = text.FontSize * MathF.Abs(it.ScaleY);
            if (px < 1f) continue;
            texts++;
            var normal = Layout(text, px, r, scale: 1f, out bool fitsNormal);
            var large = Layout(text, px, r, scale: PlayerOptions.LargerTextScale, out bool fitsLarge);
            string name = $"\"{text.Text}\" ({text.GameObject.Name})";
            if (large < normal - 0.01f) problems.Add($"{name} is smaller with larger text ({large:F1} px, not {normal:F1})");
            // A text that already overflows at normal scale is excused; only a fit lost through
            // the option is a problem.
            if (fitsNormal && !fitsLarge) problems.Add($"{name} fits at {normal:F1} px but not at {large:F1} px");
            if (large > normal + 0.5f) larger++;
            // A clipped text is judged by the part that shows, so one half scrolled out of a list
            // is not reported as off the screen.
            var visible = it.HasClip ? r.Intersect(it.ClipScreen) : r;
            if (visible.X < -0.5f || visible.Y < -0.5f || visible.XMax > Width + 0.5f || visible.YMax > Height + 0.5f)
                problems.Add($"{name} lies off the {Width}x{Height} screen at {visible}");
        }
        // Problems are gathered first, so one failure names all the texts at fault in the panel.
        Assert.True(problems.Count == 0, $"{panel}: " + string.Join("; ", problems));
        Assert.True(texts > 0, $"{panel}: no text on screen");
        // The option is worth having: most texts do get larger.
        Assert.True(larger * 2 > texts, $"{panel}: only {larger} of {texts} texts got larger");
    }

    /// <summary>
    /// The scale is set before Update, which lays the text out, and each call takes a new cache so
    /// that no size is carried over from the other scale.
    /// </summary>
    private static float Layout(UIText text, float px, Rect r, float scale, out bool fits)
    {
        UIText.GlobalScale = scale;
        var cache = new InterfaceTextCache();
        cache.Update(text, px, r.Width, r.Height);
        fits = cache.Fits(text, r.Width, r.Height);
        return cache.DrawSize;
    }
}
