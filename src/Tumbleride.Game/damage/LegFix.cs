using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>Marks where a leg segment's hinge anchor belongs; the segment's damage component moves the anchor there.</summary>
public sealed class LegFix : Behaviour
{
    public Transform? AnchorHingeJoint2d;
}
