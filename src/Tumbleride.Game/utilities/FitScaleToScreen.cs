using Tumbleride.Platform;

namespace Tumbleride.Game.Utilities;

/// <summary>Stretches one axis of the local scale with the screen's shape relative to the designed one. Acts once.</summary>
public sealed class FitScaleToScreen : Behaviour, IStart
{
    public float defaultScreenAspectRatio = 2f;
    public Axis scalingAxis;

    public void Start()
    {
        float factor = Screen.Width / (float)Screen.Height / defaultScreenAspectRatio;
        var s = Transform.LocalScale;
        switch (scalingAxis)
        {
            case Axis.X: s.X *= factor; break;
            case Axis.Y: s.Y *= factor; break;
            case Axis.Z: s.Z *= factor; break;
        }
        Transform.LocalScale = s;
    }
}
