namespace Tumbleride.Game.Content;

/// <summary>How a rider segment sprite is coloured.</summary>
public enum RiderTone
{
    /// <summary>
    /// White fill with a dark outline. The ragdoll tints every segment at run time (black for near limbs, a lighter
    /// grey for far limbs, a red ramp while flashing), and a multiplied tint only shows on a light sprite.
    /// </summary>
    Tintable,

    /// <summary>Pre-coloured near limb: the classic black stick figure, for riders shown without a ragdoll tint.</summary>
    Front,

    /// <summary>Pre-coloured far limb, a shade lighter than <see cref="Front"/>, drawn behind the body.</summary>
    Back,
}
