using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>A picture for a two-state setting: the first sprite while it is on, the second while it is off.</summary>
public sealed class ButtonTwoSprite : Behaviour
{
    public List<Sprite> sprs = [];
    public Image img = null!;

    public void _Status(bool status)
    {
        int index = status ? 0 : 1;
        if (index >= sprs.Count) return;
        img.Sprite = sprs[index];
    }
}
