namespace Tumbleride.Platform;

/// <summary>
/// A component whose opacity animations can drive (a canvas group, an interface graphic, a sprite renderer).
/// Animation finds it by this interface so it needs to know nothing about those types. Types that keep the value in
/// a field implement it explicitly: <c>float IAlphaTarget.Alpha { get => Alpha; set => Alpha = value; }</c>.
/// </summary>
public interface IAlphaTarget
{
    /// <summary>Opacity 0..1.</summary>
    float Alpha { get; set; }

    /// <summary>
    /// True for targets that fade a whole subtree (a canvas group). An object with both a group and a graphic
    /// fades through the group.
    /// </summary>
    bool CoversChildren => false;
}
