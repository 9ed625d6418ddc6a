/*
 * Polls the controller each frame and rewrites the text only when the pose index or the list it
 * indexes has changed.
 */
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>Shows the name of the pose the run controller has chosen, or of the vehicle's seated pose.</summary>
public sealed class PoseLabel : Behaviour, IUpdate
{
    public UIText text = null!;
    public List<string> names = [];
    private int shown = -1;
    private VehiclesMovement? shownVehicle;

    public void Update()
    {
        var controller = PlayerControlManager.Instance;
        if (!controller.Exists()) return;
        var vehicle = controller.isVehicles && controller.vehiclesMovement.Exists() ? controller.vehiclesMovement : null;
        var list = vehicle is null ? names : vehicle.poseNames;
        int i = vehicle is null ? controller.currentIndexPose : vehicle.currentIndexPose;
        // The same index in another vehicle can name another pose, so both are compared. The cast
        // turns -1 into 4294967295, so one test rejects negative and too-large indexes, keeping
        // the old text.
        if ((i == shown && vehicle == shownVehicle) || (uint)i >= (uint)list.Count) return;
        shown = i;
        shownVehicle = vehicle;
        text.Text = list[i];
    }
}
