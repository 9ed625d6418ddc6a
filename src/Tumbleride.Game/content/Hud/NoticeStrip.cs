using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>A rounded strip of wrapped white text on a canvas of its own, above every screen's interface: the process-wide notices.</summary>
internal static class NoticeStrip
{
    /// <summary>
    /// The strip, anchored at the middle of the bottom (<paramref name="fromTop"/> false) or the top edge and
    /// <paramref name="offset"/> pixels in from it.
    /// </summary>
    public static (GameObject Root, GameObject Panel, UIText Text) Build(string name, bool fromTop, float offset, Vector2 size, Color colour)
    {
        var root = new GameObject(name);
        root.AddComponent<Canvas>(c => c.SortingOrder = 50);
        var panel = new GameObject("notice", root.Transform);
        panel.AddComponent<RectTransform>(rt =>
        {
            float edge = fromTop ? 1f : 0f;
            rt.SetAnchor(new Vector2(0.5f, edge));
            rt.Pivot = new Vector2(0.5f, edge);
            rt.AnchoredPosition = new Vector2(0f, fromTop ? -offset : offset);
            rt.SizeDelta = size;
        });
        panel.AddComponent<Image>(i =>
        {
            i.Shape = ImageShape.RoundedPanel;
            i.Color = colour;
            i.CornerRadius = 14f;
            i.RaycastTarget = false;
        });
        var label = new GameObject("text", panel.Transform);
        label.AddComponent<RectTransform>(rt =>
        {
            rt.Stretch();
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
        return (root, panel, text);
    }
}
