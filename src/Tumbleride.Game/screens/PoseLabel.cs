using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>Shows the name of the pose the run controller has chosen.</summary>
public sealed class PoseLabel : Behaviour, IUpdate
{
    public UIText text = null!;
    public List<string> names = [];
    private int shown = -1;

    public void Update()
    {
        var controller = PlayerControlManager.Instance;
        if (!controller.Exists()) return;
        int i = controller.currentIndexPose;
        if (i == shown || (uint)i >= (uint)names.Count) return;
        shown = i;
        text.Text = names[i];
    }
}
