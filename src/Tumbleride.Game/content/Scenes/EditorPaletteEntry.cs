using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>One button of the editor's palette: the kind of piece it adds, its name and its picture (painted when first shown).</summary>
internal sealed record EditorPaletteEntry(string Kind, string Label, Func<Sprite> Paint)
{
    private readonly Lazy<Sprite> icon = new(Paint);

    public Sprite Icon => icon.Value;
}
