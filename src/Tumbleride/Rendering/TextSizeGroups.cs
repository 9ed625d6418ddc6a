using Tumbleride.Platform;

namespace Tumbleride.Rendering;

/// <summary>
/// Fits a <see cref="TextSizeGroup"/>: the size, in canvas units, at which every member fits its own rect, found
/// once a frame with a fitting cache of the group's own for each member (so the members' drawing caches keep their
/// lines, and nothing is made again while nothing changed).
/// </summary>
internal static class TextSizeGroups
{
    private sealed class Fit
    {
        public readonly List<InterfaceTextCache> Caches = [];
        public long Frame = -1;
        public float Size;
    }

    private static long frame;

    /// <summary>Moves on to a new frame: each group is fitted again at its first text drawn.</summary>
    public static void NextFrame() => frame++;

    public static float FittedSize(TextSizeGroup group)
    {
        var fit = group.DrawCache as Fit ?? (Fit)(group.DrawCache = new Fit());
        if (fit.Frame == frame) return fit.Size;
        fit.Frame = frame;
        var members = group.Members;
        while (fit.Caches.Count < members.Count) fit.Caches.Add(new InterfaceTextCache());
        float size = float.PositiveInfinity;
        for (int i = 0; i < members.Count; i++)
        {
            var member = members[i];
            if (member.Text.Length == 0 || member.GetComponent<RectTransform>() is not { } rect) continue;
            var room = rect.RectSize;
            var cache = fit.Caches[i];
            cache.Update(member, member.FontSize, room.X, room.Y);
            size = MathF.Min(size, cache.DrawSize);
        }
        return fit.Size = size;
    }
}
