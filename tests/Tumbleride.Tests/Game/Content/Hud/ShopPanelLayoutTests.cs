/*
 * Opens each shop panel in a scripted run and judges it by screen rectangles and measured text,
 * then checks the catalogue's portraits and vehicle pictures pixel by pixel. The panel test steps
 * the host, opens a panel, lets a second pass and only then looks up objects. RectOf, EntriesOf
 * and CanvasScale read that live scene, so they need an open RunScope. Text is measured through
 * InterfaceTextCache.FallbackEm, a static value the test sets and clears again. The picture tests
 * open no run and read icons from CatalogContent, and Pieces measures the connected areas for the
 * second.
 */
using System.Numerics;
using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Platform;
using Tumbleride.Rendering;

namespace Tumbleride.Tests.Game.Content.Hud;

/// <summary>
/// The vehicle, character and prop panels as a player opens them, in a 1280x720 and an 800x600 window: the close
/// control keeps clear of the HUD's pause button and coin counter, no price tag covers its picture, and the names
/// of a panel share one size at which every one fits its place on one line (measured with the shipped font).
/// </summary>
public class ShopPanelLayoutTests
{
    /// <summary>
    /// Pairs each of the three panels with both window sizes, which gives six cases.
    /// </summary>
    public static TheoryData<string, int, int> Panels()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var panel in new[] { "vehicle", "character", "prop" })
            foreach (var (w, h) in new[] { (1280, 720), (800, 600) })
                data.Add(panel, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void The_panel_keeps_clear_of_the_hud_shows_its_pictures_and_fits_its_names_at_one_size(string panel, int width, int height)
    {
        using var run = new RunScope(width: width, height: height);
        run.Host.Step();
        var gui = GUIManager.Instance;
        // The cast to Action gives the first arm a natural type, which the other lambdas then
        // convert to. The prop panel is opened by a direct call, the other two by clicking their
        // HUD buttons.
        var (open, close) = panel switch
        {
            "vehicle" => ((Action)(() => run.Host.Click(gui.btnVehicle!.GameObject)), VehiclePanel.CloseName),
            "character" => (() => run.Host.Click(gui.btnCharacter!.GameObject), CharacterPanel.CloseName),
            _ => (() => gui.propSelect!.ShowPropSelect(), PropPanel.CloseName),
        };
        open();
        run.Host.RunFor(1f);

        var closeRect = RectOf(close);
        foreach (var hud in new[] { HudBuilder.PauseButtonName, HudBuilder.CoinDisplayName })
            Assert.False(closeRect.Overlaps(RectOf(hud)), $"the close control {closeRect} overlaps the HUD's {hud} {RectOf(hud)}");

        var entries = EntriesOf(panel);
        // Counts the entries really checked, so that a panel with no visible price tag fails
        // instead of passing an empty loop.
        int tags = 0;
        foreach (var entry in entries)
        {
            var picture = entry.imgAvatar!.GetComponent<RectTransform>()!.ScreenRect;
            var unlock = entry.btnUnlock!;
            if (!unlock.GameObject.ActiveInHierarchy) continue;
            tags++;
            // The tag is the price text's parent, so its whole plate counts and not just the
            // digits.
            var tag = entry.txtPrice!.Transform.Parent!.GetComponent<RectTransform>()!.ScreenRect;
            // Share of the picture under the tag: a 10x20 overlap on a 100x100 picture is 200 /
            // 10000 = 0.02, just within the limit.
            float covered = Area(tag.Intersect(picture)) / Area(picture);
            Assert.True(covered <= 0.02f, $"{entry.keyName}'s price tag covers {covered:P0} of its picture");
        }
        Assert.True(tags > 0, "a fresh store shows price tags");

        var em = InterfaceFonts.MeasureWithoutWindow();
        Assert.NotNull(em); // the shipped font is beside the tests
        // This value is static and would leak into other tests, so the finally block sets it back
        // to null even when an assertion fails.
        InterfaceTextCache.FallbackEm = em;
        try
        {
            var names = entries.Select(e => e.txtName!).ToList();
            var group = names[0].SizeGroup!;
            Assert.All(names, n => Assert.Same(group, n.SizeGroup));
            TextSizeGroups.NextFrame();
            float size = TextSizeGroups.FittedSize(group);
            // Readable: the longest name is not squeezed to a whisper.
            Assert.True(size >= 22f, $"the names are fitted at {size:F1}");
            // Font sizes are in canvas units and ScreenRect in pixels, so sizes are multiplied by
            // this scale before they meet. A size of 24 at scale 0.5 is 12 px.
            float unit = CanvasScale();
            foreach (var name in names)
            {
                var rect = name.GetComponent<RectTransform>()!.ScreenRect;
                var cache = new InterfaceTextCache();
                cache.Update(name, name.FontSize * unit, rect.Width, rect.Height, size * unit);
                // The cache is offered the group's size. Drawing at that same size, to two
                // decimals, means this name did not have to shrink further on its own.
                Assert.Equal(size * unit, cache.DrawSize, 2);
                Assert.Single(cache.Lines);
                Assert.True(cache.Lines[0].Width <= rect.Width + 0.5f, $"\"{name.Text}\" is {cache.Lines[0].Width:F0} px wide in {rect.Width:F0}");
            }
        }
        finally
        {
            InterfaceTextCache.FallbackEm = null;
        }
    }

    [Fact]
    public void A_portrait_shows_nothing_outside_its_round_frame()
    {
        foreach (var character in CatalogContent.Characters)
        {
            var icon = character.Icon!;
            var centre = new Vector2(icon.Width, icon.Height) / 2f;
            // Distances are taken from pixel centres, hence the added 0.5. In a 64x64 icon pixel
            // (0, 0) lies about 44.5 from the centre, beyond the radius of 32, so it must be fully
            // transparent.
            for (int y = 0; y < icon.Height; y++)
                for (int x = 0; x < icon.Width; x++)
                    if (Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre) > icon.Width / 2f)
                        Assert.True(icon.GetPixel(x, y).A == 0f, $"{character.Name}'s portrait spills out of its frame at ({x}, {y})");
        }
    }

    [Fact]
    public void A_vehicle_picture_shows_the_vehicle_in_one_piece_with_its_rider()
    {
        var sky = Color.FromHex("#BDE0FE");
        foreach (var vehicle in CatalogContent.Vehicles.Skip(1))
        {
            var icon = vehicle.Icon!;
            int w = icon.Width, h = icon.Height;
            // Everything inside the frame that is not sky, and the pieces it falls into.
            var solid = new bool[w, h];
            // The outer six pixels stay false, so the frame can neither count as a piece nor join
            // two pieces together.
            for (int y = 6; y < h - 6; y++)
                for (int x = 6; x < w - 6; x++)
                {
                    var c = icon.GetPixel(x, y);
                    // Sums the differences of the three channels. White differs from this sky by
                    // about 0.38 and counts as solid, while a slight shade of the sky stays below
                    // 0.15.
                    solid[x, y] = MathF.Abs(c.R - sky.R) + MathF.Abs(c.G - sky.G) + MathF.Abs(c.B - sky.B) > 0.15f;
                }
            // Specks under six pixels are ignored; what remains must be a single piece.
            var pieces = Pieces(solid, w, h).Where(n => n >= 6).ToList();
            Assert.True(pieces.Count == 1, $"{vehicle.Name} is drawn in {pieces.Count} pieces ({string.Join(", ", pieces)} px)");
        }
    }

    /// <summary>
    /// Flood fill that yields the pixel count of each connected area. Diagonal neighbours connect,
    /// so two pixels touching only at a corner make one piece of 2.
    /// </summary>
    private static IEnumerable<int> Pieces(bool[,] solid, int w, int h)
    {
        var seen = new bool[w, h];
        var stack = new Stack<(int, int)>();
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                if (!solid[x, y] || seen[x, y]) continue;
                int size = 0;
                stack.Push((x, y));
                seen[x, y] = true;
                while (stack.Count > 0)
                {
                    var (px, py) = stack.Pop();
                    size++;
                    for (int dy = -1; dy <= 1; dy++)
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int nx = px + dx, ny = py + dy;
                            // The bounds come first because the || chain stops at the first true
                            // term; the arrays would throw on an outside index.
                            if (nx < 0 || ny < 0 || nx >= w || ny >= h || seen[nx, ny] || !solid[nx, ny]) continue;
                            // Marked when pushed, not when popped, so a pixel reached from several
                            // neighbours is stacked and counted once.
                            seen[nx, ny] = true;
                            stack.Push((nx, ny));
                        }
                }
                yield return size;
            }
    }

    private static float CanvasScale() => GUIManager.Instance.GetComponent<Canvas>()!.ScaleFactor;

    private static List<ListEntryItem> EntriesOf(string panel)
    {
        var gui = GUIManager.Instance;
        SelectionPanel manager = panel switch
        {
            "vehicle" => gui.vehicleSelect!,
            "character" => gui.characterSelect!,
            _ => gui.propSelect!,
        };
        return manager.content.GetComponentsInChildren<ListEntryItem>().ToList();
    }

    private static Rect RectOf(string name)
    {
        var found = GameObject.Find(name) ?? throw new InvalidOperationException("no " + name);
        return found.GetComponent<RectTransform>()!.ScreenRect;
    }

    /// <summary>
    /// Negative sides count as zero, otherwise two of them would multiply into a positive area.
    /// </summary>
    private static float Area(Rect r) => MathF.Max(0f, r.Width) * MathF.Max(0f, r.Height);
}
