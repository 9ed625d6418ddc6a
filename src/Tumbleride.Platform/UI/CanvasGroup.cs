namespace Tumbleride.Platform;

/// <summary>
/// Fades and switches off a whole subtree: <see cref="Alpha"/> multiplies the alpha of every graphic below (and
/// a graphic at alpha 0 catches no pointer); with <see cref="Interactable"/> false no button below can be clicked; with
/// <see cref="BlocksRaycasts"/> false the pointer passes through the subtree to whatever lies behind it.
/// An alpha animation drives the first alpha target on its object: add the group before the panel's image when the
/// animation should fade the whole panel.
/// </summary>
public sealed class CanvasGroup : Behaviour, IAlphaTarget
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable = true;
    public bool BlocksRaycasts = true;
    /// <summary>Start afresh here instead of combining with the groups above.</summary>
    public bool IgnoreParentGroups;
}
