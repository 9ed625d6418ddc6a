using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>The course drop and its notice: a dark blue strip high in the middle, above every screen's interface.</summary>
internal static class CourseDropBuilder
{
    public static CourseDrop Build()
    {
        var (root, panel, text) = NoticeStrip.Build("Course Drop", fromTop: true, 96f, new Vector2(820f, 84f), new Color(0.08f, 0.12f, 0.2f, 0.9f));
        // The notice hides its own object: the strip and its text come and go together.
        var notice = panel.AddComponent<ScreenNotice>(n => n.text = text);
        return root.AddComponent<CourseDrop>(d => d.notice = notice);
    }
}
