using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>
/// What a character wears: the colour of each segment's picture (by segment name; the far side's a shade off, as
/// on the classic figure) and its decorations.
/// </summary>
internal sealed record CharacterLook(string Name, int Cost, IReadOnlyDictionary<string, Color> Skin, IReadOnlyList<CharacterDecoration> Decorations)
{
    private static readonly Color FarShade = new(0.55f, 0.55f, 0.6f);

    /// <summary>The tint of a segment's picture for this character; the classic figure's where the skin says nothing.</summary>
    public Color TintOf(RiderSegment s)
    {
        if (!Skin.TryGetValue(s.Name, out var near)) return RiderLook.TintFor(s);
        return RiderLook.IsFar(s) ? Color.Lerp(near, FarShade, 0.3f) : near;
    }

    /// <summary>
    /// A skin: <paramref name="limbs"/> on arms and legs, <paramref name="torso"/> on the spine and neck, and the
    /// head, pelvis, hands and feet their own where given (else the limbs' or the torso's colour).
    /// </summary>
    public static Dictionary<string, Color> Dress(Color limbs, Color torso, Color? head = null, Color? pelvis = null, Color? hands = null,
        Color? feet = null, Color? legs = null)
    {
        var skin = new Dictionary<string, Color>
        {
            ["spine"] = torso, ["spine (1)"] = torso, ["spine (2)"] = torso, ["neck"] = head ?? torso,
            ["head"] = head ?? RiderLook.NearTint, [RiderBody.RootName] = pelvis ?? legs ?? limbs,
        };
        foreach (var side in new[] { " L", " R" })
        {
            skin["arm" + side] = limbs;
            skin["hand" + side] = hands ?? limbs;
            skin["thigh" + side] = legs ?? limbs;
            skin["shin" + side] = legs ?? limbs;
            skin["foot" + side] = feet ?? legs ?? limbs;
        }
        return skin;
    }
}
