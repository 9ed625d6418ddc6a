namespace Tumbleride.Game;

/// <summary>
/// The kinds of piece a course is made of, as a course file names them. A kind this version does not know is kept
/// as read (a newer game's piece) and builds nothing.
/// </summary>
public static class CoursePieceKind
{
    // Ground.
    /// <summary>A straight run of ground from (X, Y), <c>Width</c> metres long, sloping at <c>Angle</c> degrees.</summary>
    public const string Ground = "ground";

    /// <summary>Steps going down to the right from (X, Y): <c>Steps</c> of them, each <c>Width</c> wide and <c>Rise</c> lower.</summary>
    public const string Stairs = "stairs";

    /// <summary>A curved lip from (X, Y) turning up to the right: a circle of <c>Radius</c> through <c>Arc</c> degrees.</summary>
    public const string Lip = "lip";

    /// <summary>A break in the ground <c>Width</c> wide at X: it builds nothing, the editor keeps the space open.</summary>
    public const string Gap = "gap";

    /// <summary>The start platform, its top centre at (X, Y): the course is moved so it lands under the pose markers.</summary>
    public const string Start = "start";

    /// <summary>A wall closing one end: from X, <c>Width</c> wide, its top at Y, down to the base.</summary>
    public const string EndWall = "endWall";

    // The catalog's props, standing with their foot at (X, Y).
    public const string Ramp = "ramp";
    public const string Wall = "wall";
    public const string Tyres = "tyres";
    public const string Springboard = "springboard";
    public const string SeeSaw = "seesaw";
    public const string Crate = "crate";

    /// <summary>An explosive crate standing with its foot at (X, Y).</summary>
    public const string Tnt = "tnt";

    /// <summary>A prop place: every prop stands at (X, Y) on ground sloping at <c>Angle</c> degrees; a course has at most three.</summary>
    public const string PropPlace = "propPlace";

    // Hazards.
    /// <summary>Meteors falling from the line at height Y, from X to <c>To</c>.X every <c>Spacing</c> metres.</summary>
    public const string Meteors = "meteors";

    /// <summary>An arrow volley standing at X; its arrows fly at their own heights.</summary>
    public const string Arrows = "arrows";

    /// <summary>A cannon at (X, Y) aimed <c>Angle</c> degrees (below zero lifts the shot), <c>Rate</c> shots a minute at <c>Power</c>.</summary>
    public const string Cannon = "cannon";

    // Figures, standing with their feet at (X, Y).
    /// <summary>A figure standing free: it falls when hit.</summary>
    public const string Bystander = "bystander";

    /// <summary>A figure held in place, walking to <c>To</c> and back every six seconds when <c>To</c> is set.</summary>
    public const string Guard = "guard";

    /// <summary>A figure holding <c>Item</c>, which it drops when it falls.</summary>
    public const string Holder = "holder";

    public const string Torch = "torch";
    public const string FirePit = "firePit";

    // Low-level pieces the built-in maps are made of.
    /// <summary>A solid block from X to X + <c>Width</c>, its top at Y, down to <c>Bottom</c> or the base.</summary>
    public const string Block = "block";

    /// <summary>A solid whose top follows <c>Points</c> (from (X, Y)) left to right, down to <c>Bottom</c> or the base.</summary>
    public const string Surface = "surface";

    /// <summary>A "PLATFORM" area: a box centred on (X, Y), <c>Width</c> by <c>Height</c>, turned by <c>Angle</c>.</summary>
    public const string Area = "area";

    /// <summary>A "CheckEnd" area: a box centred on (X, Y), <c>Width</c> by <c>Height</c>.</summary>
    public const string CheckEnd = "checkEnd";

    /// <summary>A plain picture standing on (X, Y), <c>Width</c> by <c>Height</c>; it goes with the figure named by <c>Link</c>.</summary>
    public const string Sign = "sign";

    /// <summary>A button at (X, Y): pressing it knocks over the figure named by <c>Link</c>.</summary>
    public const string AlarmButton = "alarmButton";

    /// <summary>Every kind this version builds.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        Ground, Stairs, Lip, Gap, Start, EndWall, Ramp, Wall, Tyres, Springboard, SeeSaw, Crate, Tnt, PropPlace,
        Meteors, Arrows, Cannon, Bystander, Guard, Holder, Torch, FirePit, Block, Surface, Area, CheckEnd, Sign, AlarmButton,
    ];

    public static bool IsKnown(string kind) => All.Contains(kind);
}
