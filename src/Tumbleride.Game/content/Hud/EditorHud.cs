/*
 * Creates the editor's controls on one canvas and returns handles to them; it gives the buttons
 * tooltips but no action on a press, so behaviour belongs to whoever holds the returned Parts.
 * Build runs once from top to bottom: bar, tool columns, checks box, palette, notice, dialogs,
 * courses panel and last the tooltip box, an order that decides what lies over what. Small helpers
 * make the repeated shapes, and each button passes through Tip for its hover text. No state is
 * kept here beyond constants, so calling Build again would make a second, separate canvas.
 */
using System.Numerics;
using Tumbleride.Platform;
using static Tumbleride.Platform.InterfaceBuilder;

namespace Tumbleride.Game.Content;

/// <summary>
/// The course editor's interface over the world view: a dark bar along the top (home, the course's name to rename
/// it, its backdrop, what is selected, DELETE, EXPORT and TEST), the view tools down the left (undo, redo, the grid,
/// the box tool, the whole course), the tools for the selection down the right, the checks in the lower left, and
/// the palette of pieces along the bottom. Every control has a tooltip with its keys.
/// </summary>
internal static class EditorHud
{
    public const string CanvasName = "Editor UI";
    public const string HomeName = "editor home";
    public const string NameButtonName = "course name";
    /// <summary>
    /// Names the button that changes the backdrop and colours, not the strip of pieces along the
    /// bottom, whose row is PaletteRowName. Parts follows the same split: Palette and PaletteButton
    /// belong to the backdrop, Pieces to the strip.
    /// </summary>
    public const string PaletteButtonName = "backdrop";
    public const string StatusName = "status";
    /// <summary>
    /// Two deletions must not be mixed up: this one is the bar's button for the course itself,
    /// labelled DELETE, while DeleteName is the tool that takes away the selection, labelled
    /// REMOVE.
    /// </summary>
    public const string DeleteCourseName = "delete course";
    public const string ExportName = "export";
    public const string TestName = "test";
    public const string UndoName = "undo";
    public const string RedoName = "redo";
    public const string GridName = "grid";
    public const string BoxName = "box select";
    public const string FrameName = "whole course";
    public const string RotateLeftName = "rotate left";
    public const string RotateRightName = "rotate right";
    public const string BiggerName = "bigger";
    public const string SmallerName = "smaller";
    public const string DuplicateName = "duplicate";
    public const string DeleteName = "delete";
    public const string ChecksName = "checks";
    public const string NoticeName = "editor notice";
    public const string TooltipName = "tooltip";
    public const string PaletteRowName = "pieces";
    public const string RenameDialogName = "rename dialog";
    public const string RenameOkName = "rename ok";
    public const string RenameCancelName = "rename cancel";
    public const string DeleteDialogName = "delete dialog";
    public const string DeleteYesName = "delete yes";
    public const string DeleteNoName = "delete no";
    public const string CoursesName = "courses";
    public const string CoursesPanelName = "courses panel";
    public const string NewCourseName = "new course";
    public const string MoreCoursesName = "more courses";
    public const string CoursesCloseName = "close courses";

    /// <summary>A row of the courses panel: this followed by its number from 0.</summary>
    public const string CourseRowPrefix = "course ";

    /// <summary>
    /// Sets the size of one page and the length of both arrays in CourseList. The panel's height is
    /// fixed, so this cannot grow alone: a seventh row would start at 104 + 6 * 62 = 476 below the
    /// box's top, on top of the page line, which sits 104 to 134 above the bottom of a 600 high
    /// box.
    /// </summary>
    public const int CourseRows = 6;

    /// <summary>A palette button: this followed by the piece's kind.</summary>
    public const string PiecePrefix = "piece ";

    /// <summary>
    /// Holds 60 high controls placed 12 below the top edge, which leaves 12 under them. The tool
    /// columns start from this value too, so a taller bar pushes them down.
    /// </summary>
    public const float BarHeight = 84f;

    /// <summary>What the interface covers at the left, bottom, right and top: the tool columns, the palette and the bar.</summary>
    public static readonly System.Numerics.Vector4 Covered = new(150f, PaletteHeight, 150f, BarHeight);
    /// <summary>
    /// Two rows of 82 make 164, which leaves 6 above and below in the strip. The checks box and the
    /// notice are placed from this height and move with it.
    /// </summary>
    public const float PaletteHeight = 176f;
    /// <summary>
    /// A tool stands 14 in from the screen's edge and is 124 wide, so a column ends at 138, inside
    /// the 150 that Covered reports for each side. Widen both together. The step of 60 is the 52
    /// height plus a gap of 8.
    /// </summary>
    private const float ToolWidth = 124f, ToolHeight = 52f, ToolStep = 60f;
    /// <summary>
    /// Smaller than the 112 by 82 cell by 6 and 4, so the offsets of 3 and 2 in Palette centre each
    /// button in its cell.
    /// </summary>
    private static readonly Vector2 EntrySize = new(106f, 78f);
    private const float EntrySpacing = 112f, RowSpacing = 82f;

    /// <summary>The palette's buttons in each of its two rows.</summary>
    public const int PerRow = 11;

    /// <summary>
    /// A positional record with long runs of Button parameters: two swapped arguments still compile
    /// and would wire one control's behaviour to another. Keep this order and the constructor call
    /// at the end of Build in step when adding a control.
    /// </summary>
    public sealed record Parts(Canvas Canvas, UIText Name, UIText Status, UIText Palette, UIText Checks, Image ChecksBox,
        ScreenNotice Notice, Button Home, Button NameButton, Button PaletteButton, Button DeleteCourse, Button Export, Button Test,
        Button Undo, Button Redo, Button Grid, Image GridMark, Button Box, Image BoxMark, Button Frame,
        Button RotateLeft, Button RotateRight, Button Bigger, Button Smaller, Button Duplicate, Button Delete,
        IReadOnlyList<(string Kind, Button Button)> Pieces, Dialog Rename, Dialog DeleteCourseDialog, Button Courses, CourseList CourseList);

    /// <summary>The courses panel: its root, a button per row with its label, the page line and its buttons.</summary>
    public sealed record CourseList(GameObject Root, Button[] Rows, UIText[] Labels, UIText Page, Button More, Button New, Button Close);

    /// <summary>A dialog: its root, its line of text (the name being typed, or the question) and its two buttons.</summary>
    public sealed record Dialog(GameObject Root, UIText Line, Button Yes, Button No);

    /// <summary>
    /// Entries appear in the palette in the order given. The two rows hold 2 * 11 = 22 of them; a
    /// longer list would run on into a third row below the strip. An empty list gives a bare strip
    /// and an empty Pieces.
    /// </summary>
    public static Parts Build(IReadOnlyList<EditorPaletteEntry> entries)
    {
        var canvas = InterfaceBuilder.Canvas(CanvasName, 10);
        var root = canvas.Transform;

        // The extra 40 lets the bar reach 20 past the design width on both sides. It is a raycast
        // target so that a press between its buttons lands on the bar and not on the course behind
        // it.
        var bar = Panel("top bar", root, Top, Vector2.Zero, new Vector2(Screen.DesignWidth + 40f, BarHeight), HouseStyle.BandFill);
        bar.CornerRadius = 0f;
        bar.RaycastTarget = true;
        var home = IconButton(HomeName, root, IconArt.Home, ButtonRole.Neutral, TopLeft, new Vector2(14f, -12f), 60f);
        Tip(home, "HOME (the course is kept)", Controls.KeyName(Controls.KeyOf(ControlAction.Back)));
        // The label starts as a single space because the real name is filled in later through
        // Parts.Name. That handle comes from LabelOf with its null check silenced, so this button
        // and the backdrop button must be made with a text object. Along the bar, each x is the
        // last one plus its width and a gap: 86 + 280 + 12 = 378.
        var nameButton = Button(NameButtonName, root, " ", ButtonRole.Neutral, TopLeft, new Vector2(86f, -12f), new Vector2(280f, 60f),
            null, 30f);
        Tip(nameButton, "RENAME THE COURSE", EditorKeys.Keys(EditorKeys.Rename));
        var paletteButton = Button(PaletteButtonName, root, " ", ButtonRole.Neutral, TopLeft, new Vector2(378f, -12f),
            new Vector2(170f, 60f), null, 26f);
        Tip(paletteButton, "NEXT BACKDROP AND COLOURS", string.Empty);
        var status = Text(StatusName, root, string.Empty, 22f, TopLeft, new Vector2(562f, -12f), new Vector2(226f, 60f), TextAlignment.MiddleLeft);
        status.AutoShrink = true;
        status.Color = HouseStyle.TextLight;

        var test = Button(TestName, root, "TEST", ButtonRole.Play, TopRight, new Vector2(-14f, -12f), new Vector2(150f, 60f), null, 34f);
        Tip(test, "PLAY THE COURSE NOW", string.Empty);
        var export = Button(ExportName, root, "EXPORT", ButtonRole.Neutral, TopRight, new Vector2(-176f, -12f), new Vector2(150f, 60f), null, 30f);
        Tip(export, "SAVE A COPY TO SHARE (AND COPY IT)", string.Empty);
        var deleteCourse = Button(DeleteCourseName, root, "DELETE", ButtonRole.Danger, TopRight, new Vector2(-338f, -12f), new Vector2(140f, 60f),
            null, 28f);
        Tip(deleteCourse, "DELETE THIS COURSE", string.Empty);

        // Both columns start 16 under the bar, at -100. The sixth tool is then at -100 - 5 * 60 =
        // -400 and ends 452 below the top.
        float y = -BarHeight - 16f;
        var undo = Tool(UndoName, root, "UNDO", TopLeft, new Vector2(14f, y), "UNDO", EditorKeys.Keys(EditorKeys.Undo, ctrl: true));
        // Lists two shortcuts. The second is put together from the Undo key, so changing that key
        // alters this tip as well as the one for UNDO.
        var redo = Tool(RedoName, root, "REDO", TopLeft, new Vector2(14f, y - ToolStep), "REDO",
            EditorKeys.Keys(EditorKeys.Redo, ctrl: true) + " / Ctrl+Shift+" + Controls.KeyName(EditorKeys.Undo));
        var grid = Tool(GridName, root, "GRID", TopLeft, new Vector2(14f, y - 2f * ToolStep), "SNAP TO THE GRID", EditorKeys.Keys(EditorKeys.Grid));
        var gridMark = Lamp(grid);
        var box = Tool(BoxName, root, "BOX", TopLeft, new Vector2(14f, y - 3f * ToolStep), "DRAG A BOX TO SELECT (OR SHIFT+DRAG)",
            EditorKeys.Keys(EditorKeys.Box));
        var boxMark = Lamp(box);
        var frame = Tool(FrameName, root, "VIEW ALL", TopLeft, new Vector2(14f, y - 4f * ToolStep), "SEE THE WHOLE COURSE",
            EditorKeys.Keys(EditorKeys.FrameAll));
        var courses = Tool(CoursesName, root, "COURSES", TopLeft, new Vector2(14f, y - 5f * ToolStep), "YOUR COURSES: OPEN ONE, OR A NEW ONE",
            string.Empty);

        var rotateLeft = Tool(RotateLeftName, root, "TURN LEFT", TopRight, new Vector2(-14f, y), "TURN LEFT", EditorKeys.Keys(EditorKeys.RotateLeft));
        var rotateRight = Tool(RotateRightName, root, "TURN RIGHT", TopRight, new Vector2(-14f, y - ToolStep), "TURN RIGHT",
            EditorKeys.Keys(EditorKeys.RotateRight));
        var bigger = Tool(BiggerName, root, "BIGGER", TopRight, new Vector2(-14f, y - 2f * ToolStep), "BIGGER", EditorKeys.Keys(EditorKeys.Bigger));
        var smaller = Tool(SmallerName, root, "SMALLER", TopRight, new Vector2(-14f, y - 3f * ToolStep), "SMALLER",
            EditorKeys.Keys(EditorKeys.Smaller));
        var duplicate = Tool(DuplicateName, root, "COPY", TopRight, new Vector2(-14f, y - 4f * ToolStep), "DUPLICATE",
            EditorKeys.Keys(EditorKeys.Duplicate, ctrl: true));
        var delete = Tool(DeleteName, root, "REMOVE", TopRight, new Vector2(-14f, y - 5f * ToolStep), "REMOVE THE SELECTION",
            Controls.KeyName(EditorKeys.Delete));
        // Tool makes neutral buttons only, so the warning colour is set afterwards.
        delete.Role = ButtonRole.Danger;

        // Starts where the left tool column's 150 ends and 12 above the palette. With the pivot at
        // zero, that point is the box's own lower left corner. It ignores the pointer, so pieces
        // of the course behind it can still be pressed.
        var checksBox = Panel("checks box", root, BottomLeft, new Vector2(150f, PaletteHeight + 12f), new Vector2(560f, 120f),
            new Color(0.07f, 0.07f, 0.12f, 0.72f));
        checksBox.RaycastTarget = false;
        checksBox.DropShadow = false;
        checksBox.GetComponent<RectTransform>()!.Pivot = Vector2.Zero;
        var checks = Text(ChecksName, checksBox.Transform, string.Empty, 21f, Center, Vector2.Zero, Vector2.Zero, TextAlignment.UpperLeft);
        // The text was made with no size of its own; stretching it to the box with these insets
        // gives it 532 by 104 to wrap and shrink in.
        checks.GetComponent<RectTransform>()!.Stretch(14f, 8f, 14f, 8f);
        checks.Color = HouseStyle.TextLight;
        checks.AutoShrink = true;
        checks.Wrap = true;

        var pieces = Palette(root, entries);
        // The 136 is the checks box's gap of 12, its height of 120 and 4 more, so the notice
        // clears the box. Change these numbers together.
        var notice = NoticeLine.Build(root, NoticeName, 24f, new Vector2(0f, PaletteHeight + 136f), new Vector2(1100f, 80f));
        // The dialogs and the courses panel are made after the bar, the tools and the palette so
        // that their shades cover those controls. Tooltips comes after them, as its box must also
        // show over an open dialog.
        var rename = BuildDialog(root, RenameDialogName, "RENAME THE COURSE", "TYPE A NAME, THEN ENTER", RenameOkName, "OK", ButtonRole.Buy,
            RenameCancelName, "CANCEL");
        rename.Line.Color = HouseStyle.TextDark;
        var deleteDialog = BuildDialog(root, DeleteDialogName, "DELETE THE COURSE?", "ITS FILE GOES FOR GOOD", DeleteYesName, "DELETE",
            ButtonRole.Danger, DeleteNoName, "KEEP");
        var list = Courses(root);
        Tooltips(canvas);
        return new Parts(canvas, LabelOf(nameButton)!, status, LabelOf(paletteButton)!, checks, checksBox, notice, home, nameButton, paletteButton,
            deleteCourse, export, test, undo, redo, grid, gridMark, box, boxMark, frame, rotateLeft, rotateRight, bigger, smaller, duplicate, delete,
            pieces, rename, deleteDialog, courses, list);
    }

    // The player's courses: a row a course (a page at a time), MORE for the next page, NEW COURSE and a close button.
    private static CourseList Courses(Transform root)
    {
        var panel = Stretched(CoursesPanelName, root);
        Shade("shade", panel.Transform, 0.55f);
        var size = new Vector2(760f, 600f);
        var box = Panel("box", panel.Transform, Center, new Vector2(0f, 10f), size);
        var band = HouseStyle.TitleBand(box.Transform, size.X, 70f);
        HouseStyle.BandTitle(band, "YOUR COURSES", 40f, new Vector2(size.X - 160f, 66f));
        var rows = new Button[CourseRows];
        var labels = new UIText[CourseRows];
        // The labels share their index with the rows, so a caller can fill row i through
        // labels[i]. They begin blank, and all six rows exist however few courses there are;
        // showing only the used ones is up to the caller.
        for (int i = 0; i < CourseRows; i++)
        {
            rows[i] = Button(CourseRowPrefix + i, box.Transform, " ", ButtonRole.Neutral, Top, new Vector2(0f, -104f - i * 62f), new Vector2(size.X - 80f, 54f),
                null, 26f);
            labels[i] = LabelOf(rows[i])!;
            Tip(rows[i], "EDIT THIS COURSE", string.Empty);
        }
        var page = Text("page", box.Transform, string.Empty, 22f, Bottom, new Vector2(0f, 104f), new Vector2(size.X - 60f, 30f));
        page.Color = HouseStyle.TextMuted;
        var more = Button(MoreCoursesName, box.Transform, "MORE", ButtonRole.Neutral, Bottom, new Vector2(-150f, 24f), new Vector2(230f, 70f), null, 30f);
        Tip(more, "THE NEXT PAGE", string.Empty);
        var add = Button(NewCourseName, box.Transform, "NEW COURSE", ButtonRole.Buy, Bottom, new Vector2(150f, 24f), new Vector2(260f, 70f), null, 30f);
        Tip(add, "START A NEW COURSE (THIS ONE IS KEPT)", string.Empty);
        var close = IconButton(CoursesCloseName, box.Transform, IconArt.Close, ButtonRole.Danger, TopRight, new Vector2(26f, 26f), 70f);
        // Marked as the panel's cancel button, to match the Back key its tip names. BuildDialog
        // does the same for its refusing button.
        close.Cancel = true;
        Tip(close, "CLOSE", Controls.KeyName(Controls.KeyOf(ControlAction.Back)));
        // Starts hidden; the caller opens and closes the panel through Root, which takes the shade
        // and the box with it.
        panel.GameObject.SetActive(false);
        return new CourseList(panel.GameObject, rows, labels, page, more, add, close);
    }

    // A box over a dimmed screen with a title band, a line (the name being typed, or the question), a hint under it
    // and two buttons; hidden until asked for.
    private static Dialog BuildDialog(Transform root, string name, string title, string hint, string yesName, string yes, ButtonRole yesRole,
        string noName, string no)
    {
        var dialog = Stretched(name, root);
        Shade("shade", dialog.Transform, 0.55f);
        var size = new Vector2(720f, 330f);
        var box = Panel("box", dialog.Transform, Center, new Vector2(0f, 20f), size);
        var band = HouseStyle.TitleBand(box.Transform, size.X, 70f);
        HouseStyle.BandTitle(band, title, 38f, new Vector2(size.X - 80f, 66f));
        var line = Text("line", box.Transform, string.Empty, 38f, Center, new Vector2(0f, 22f), new Vector2(size.X - 60f, 60f));
        line.Color = HouseStyle.TextDark;
        // Shrinking without wrapping keeps a long course name on one line, so it cannot run down
        // into the hint.
        line.AutoShrink = true;
        line.Wrap = false;
        var under = Text("hint", box.Transform, hint, 22f, Center, new Vector2(0f, -28f), new Vector2(size.X - 60f, 32f));
        under.Color = HouseStyle.TextMuted;
        var yesButton = Button(yesName, box.Transform, yes, yesRole, Bottom, new Vector2(-140f, 28f), new Vector2(230f, 76f), null, 34f);
        // Only the tip mentions Return here; answering that key is left to the code that runs the
        // dialog.
        Tip(yesButton, yes, Controls.KeyName(KeyCode.Return));
        var noButton = Button(noName, box.Transform, no, ButtonRole.Neutral, Bottom, new Vector2(140f, 28f), new Vector2(230f, 76f), null, 34f);
        noButton.Cancel = true;
        Tip(noButton, no, Controls.KeyName(Controls.KeyOf(ControlAction.Back)));
        dialog.GameObject.SetActive(false);
        return new Dialog(dialog.GameObject, line, yesButton, noButton);
    }

    // The palette along the bottom: two rows of piece buttons, each with its picture and name.
    private static List<(string, Button)> Palette(Transform root, IReadOnlyList<EditorPaletteEntry> entries)
    {
        var strip = Panel("palette", root, Bottom, Vector2.Zero, new Vector2(Screen.DesignWidth + 40f, PaletteHeight), HouseStyle.BandFill);
        strip.CornerRadius = 0f;
        var row = Element(PaletteRowName, strip.Transform, Center, Vector2.Zero, new Vector2(PerRow * EntrySpacing, 2f * RowSpacing));
        var made = new List<(string, Button)>(entries.Count);
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            // The remainder picks the column and the whole-number division picks the row. Entry 12
            // has column 1 and row 1, so it lands at x = 3 + 112 = 115 and y = -2 - 82 = -84. The
            // button's own label stays empty because the picture and a smaller text are added
            // under it instead.
            var b = Button(PiecePrefix + e.Kind, row.Transform, string.Empty, ButtonRole.Neutral, TopLeft,
                new Vector2(3f + i % PerRow * EntrySpacing, -2f - i / PerRow * RowSpacing), EntrySize);
            var picture = Picture("picture", b.Transform, e.Icon, Top, new Vector2(0f, -6f), new Vector2(70f, 42f));
            HouseStyle.Plain(picture);
            var label = Text("label", b.Transform, e.Label, 16f, Bottom, new Vector2(0f, 9f), new Vector2(100f, 22f));
            label.AutoShrink = true;
            label.Wrap = false;
            label.Color = HouseStyle.TextDark;
            Tip(b, "ADD " + e.Label + " (OR DRAG IT IN)", string.Empty);
            // Stores the kind on the button object itself, so code that finds this object under
            // the pointer can tell which piece it stands for.
            b.GameObject.AddComponent<PaletteEntry>(p => p.kind = e.Kind);
            made.Add((e.Kind, b));
        }
        return made;
    }

    // The tooltip box, above everything else on the canvas.
    private static void Tooltips(Canvas canvas)
    {
        var box = Panel(TooltipName, canvas.Transform, BottomLeft, Vector2.Zero, new Vector2(200f, 40f), new Color(0.1f, 0.1f, 0.16f, 0.94f));
        var rect = box.GetComponent<RectTransform>()!;
        // The pivot is the box's upper left corner while its anchor is the canvas's lower left, so
        // a position set on it says where that corner goes, measured from the bottom left of the
        // canvas.
        rect.Pivot = new Vector2(0f, 1f);
        box.CornerRadius = 10f;
        // The box must not catch the pointer: if it covered the button it describes, the hover
        // would pass from the button to the box.
        box.RaycastTarget = false;
        var label = Text("label", box.Transform, string.Empty, 20f, Center, Vector2.Zero, Vector2.Zero);
        label.GetComponent<RectTransform>()!.Stretch(8f, 2f, 8f, 2f);
        label.Color = HouseStyle.TextLight;
        label.Wrap = false;
        canvas.GameObject.AddComponent<TooltipShow>(t =>
        {
            t.canvas = canvas;
            t.box = rect;
            t.label = label;
        });
    }

    /// <summary>
    /// Takes the upper corner as anchor, so one helper serves both columns: x is 14 from the left
    /// and -14 from the right.
    /// </summary>
    private static Button Tool(string name, Transform root, string label, Vector2 anchor, Vector2 at, string what, string keys)
    {
        var b = Button(name, root, label, ButtonRole.Neutral, anchor, at, new Vector2(ToolWidth, ToolHeight), null, 24f);
        Tip(b, what, keys);
        return b;
    }

    // A green dot in a toggle's corner, lit while it is on.
    private static Image Lamp(Button toggle)
    {
        // Made lit, with no look at the toggle's state. The image goes out in Parts as GridMark or
        // BoxMark, and its holder has to keep it in step.
        var lamp = Panel("on", toggle.Transform, TopRight, new Vector2(-6f, -6f), new Vector2(16f, 16f), HouseStyle.BuyGreen);
        lamp.CornerRadius = 8f;
        lamp.DropShadow = false;
        lamp.RaycastTarget = false;
        return lamp;
    }

    /// <summary>
    /// Adds a new Tooltip on each call, so call it once per button. The key text is worked out when
    /// the button is built, and a key changed later does not reach a tip that already exists. Pass
    /// an empty string for keys when there is no shortcut.
    /// </summary>
    public static void Tip(Button button, string what, string keys) =>
        button.GameObject.AddComponent<Tooltip>(t => t.text = EditorKeys.Tip(what, keys));
}
