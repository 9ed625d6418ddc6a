/*
 * Assembles the save notice and returns its SaveNotice component. The root carries the canvas, the
 * strip is anchored to the bottom centre, and the text is stretched inside the strip. SaveNotice
 * is added last because it takes references to the finished strip and text.
 */
using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>The save notice: a dark red strip low in the middle, clear of the run controls, on a canvas of its own above every screen's interface.</summary>
internal static class SaveNoticeBuilder
{
    public static SaveNotice Build()
    {
        var root = new GameObject("Save Notice");
        root.AddComponent<Canvas>(c => c.SortingOrder = 50);
        var panel = new GameObject("notice", root.Transform);
        panel.AddComponent<RectTransform>(rt =>
        {
            rt.SetAnchor(new Vector2(0.5f, 0f));
            rt.Pivot = new Vector2(0.5f, 0f);
            rt.AnchoredPosition = new Vector2(0f, 156f);
            rt.SizeDelta = new Vector2(700f, 56f);
        });
        panel.AddComponent<Image>(i =>
        {
            i.Shape = ImageShape.RoundedPanel;
            i.Color = new Color(0.45f, 0.08f, 0.1f, 0.88f);
            i.CornerRadius = 14f;
            // Like the text below, the strip ignores presses, so it doesn't block controls
            // underneath.
            i.RaycastTarget = false;
        });
        var label = new GameObject("text", panel.Transform);
        label.AddComponent<RectTransform>(rt =>
        {
            rt.Stretch();
            // The size is relative to the stretched parent: 700 - 24 = 676 wide and 56 - 8 = 48
            // high.
            rt.SizeDelta = new Vector2(-24f, -8f);
        });
        var text = label.AddComponent<UIText>(t =>
        {
            t.FontSize = 19f;
            t.MinFontSize = 12f;
            t.AutoShrink = true;
            t.Color = Color.White;
            t.Wrap = true;
            t.RaycastTarget = false;
        });
        return root.AddComponent<SaveNotice>(n =>
        {
            n.panel = panel;
            n.text = text;
        });
    }
}
