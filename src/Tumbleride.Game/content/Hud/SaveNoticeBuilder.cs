using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>The save notice: a dark red strip low in the middle, clear of the run controls, on a canvas of its own above every screen's interface.</summary>
internal static class SaveNoticeBuilder
{
    public static SaveNotice Build()
    {
        var (root, panel, text) = NoticeStrip.Build("Save Notice", fromTop: false, 156f, new Vector2(700f, 56f), new Color(0.45f, 0.08f, 0.1f, 0.88f));
        return root.AddComponent<SaveNotice>(n =>
        {
            n.panel = panel;
            n.text = text;
        });
    }
}
