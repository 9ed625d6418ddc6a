using System.Numerics;
using Tumbleride.Platform;
using static Tumbleride.Platform.InterfaceBuilder;

namespace Tumbleride.Game.Content;

/// <summary>A screen's notice: one wrapped line of outlined text across the bottom, hidden until it has something to tell.</summary>
internal static class NoticeLine
{
    public static ScreenNotice Build(Transform parent, string name, float fontSize, Vector2 at, Vector2 size)
    {
        var text = Text(name, parent, string.Empty, fontSize, Bottom, at, size, onWorld: true);
        text.Wrap = true;
        return text.GameObject.AddComponent<ScreenNotice>(n => n.text = text);
    }
}
