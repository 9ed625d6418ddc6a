/*
 * Lists the rideable characters as factories: each call to an entry builds a fresh CharacterLook,
 * so its colours, decorations and CharacterArt pictures are asked for then and not when the table
 * is made. Skins come from CharacterLook.Dress, which fills colours left out from the ones given.
 * CharacterTemplates.Build turns a look into a rider, tinting through TintOf and hanging the
 * decorations in list order. Segment names link these steps, so they must match the rider's own.
 */
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>
/// Who can ride, in the order the character panel shows them: the classic black stick figure free, then dearer and
/// louder characters. Each keeps the stick figure's shape and changes the colours of its segments and what it wears.
/// No segment is red: the red hit overlay must read on every one of them.
/// </summary>
internal static class CharacterLooks
{
    private static readonly Color Black = RiderLook.NearTint;

    /// <summary>
    /// Costs rise with the list, from 0 to 1500. The classic's empty skin makes TintOf fall back to
    /// RiderLook.TintFor for every segment. Where Dress gets no pelvis colour it takes the legs',
    /// then the limbs': the Builder's pelvis becomes #2F4B7C, while its feet keep their own
    /// #6B4226. A decoration takes its segment's sorting order unless Behind puts it at
    /// BehindOrder, and one whose segment is not found is logged and left out.
    /// </summary>
    public static readonly IReadOnlyList<Func<CharacterLook>> All =
    [
        () => new("Classic", 0, new Dictionary<string, Color>(), []),
        () => new("Builder", 100,
            CharacterLook.Dress(Black, Color.FromHex("#E4F23A"), legs: Color.FromHex("#2F4B7C"), feet: Color.FromHex("#6B4226")),
            [
                new("head", "hard hat", CharacterArt.HardHat),
                new("spine (2)", "vest stripe", CharacterArt.VestStripes("spine (2)")),
                new("spine", "vest stripe low", CharacterArt.VestStripes("spine")),
            ]),
        () => new("Knight", 200,
            CharacterLook.Dress(Color.FromHex("#8D99AE"), Color.FromHex("#1D4E89"), pelvis: Color.FromHex("#6C757D")),
            [
                new("head", "helmet", CharacterArt.KnightHelmet),
                new("spine (2)", "cross", CharacterArt.CrossEmblem),
            ]),
        () => new("Ninja", 300,
            CharacterLook.Dress(Color.FromHex("#2B2D42"), Color.FromHex("#2B2D42")),
            [new("head", "headband", CharacterArt.NinjaMask)]),
        () => new("Clown", 450,
            CharacterLook.Dress(Color.FromHex("#FFD166"), Color.FromHex("#F8F8F8"), pelvis: Color.FromHex("#118AB2"),
                hands: Color.White, feet: Color.FromHex("#8338EC"), legs: Color.FromHex("#06D6A0")),
            [
                new("head", "wig and nose", CharacterArt.ClownFace),
                new("spine (2)", "pom poms", CharacterArt.PomPoms),
            ]),
        () => new("Skeleton", 600, CharacterLook.Dress(Black, Black), SkeletonBones()),
        () => new("Astronaut", 800,
            CharacterLook.Dress(Color.FromHex("#EDEDED"), Color.FromHex("#EDEDED"), hands: Color.FromHex("#9E9E9E"), feet: Color.FromHex("#9E9E9E")),
            [
                new("head", "helmet bubble", CharacterArt.HelmetBubble),
                new("spine (2)", "chest panel", CharacterArt.ChestPanel),
                new("spine (2)", "backpack", CharacterArt.Backpack, Behind: true),
            ]),
        () => new("Superhero", 1000,
            CharacterLook.Dress(Color.FromHex("#1E6FD9"), Color.FromHex("#1E6FD9"), pelvis: Color.FromHex("#FFD60A"), hands: Color.FromHex("#FFD60A"),
                feet: Color.FromHex("#FFD60A")),
            [
                new("head", "mask", CharacterArt.HeroMask),
                new("spine (2)", "emblem", CharacterArt.HeroEmblem),
                new("spine (2)", "cape", CharacterArt.Cape("hero", Color.FromHex("#D62828"), null), Behind: true),
            ]),
        () => new("King", 1500,
            CharacterLook.Dress(Color.FromHex("#5A189A"), Color.FromHex("#E9C46A"), pelvis: Color.FromHex("#5A189A"), feet: Black),
            [
                new("head", "crown and beard", CharacterArt.Crown),
                new("spine (2)", "ermine collar", CharacterArt.ErmineCollar),
                new("spine (2)", "cape", CharacterArt.Cape("king", Color.FromHex("#7B2CBF"), Color.White), Behind: true),
            ]),
    ];

    // White bones on every limb, ribs, a pelvis and a skull.
    private static List<CharacterDecoration> SkeletonBones()
    {
        var bones = new List<CharacterDecoration>
        {
            new("head", "skull", CharacterArt.Skull),
            new("spine (2)", "ribs", CharacterArt.Ribs("spine (2)")),
            new("spine (1)", "ribs", CharacterArt.Ribs("spine (1)")),
            new(RiderBody.RootName, "pelvis bone", CharacterArt.PelvisBone),
        };
        // Five limbs on two sides add ten bones to the four above, fourteen in all. The side keeps
        // its leading space, so the names, such as "arm L", equal the keys Dress writes; a name
        // that matches no segment would make Build skip that bone with a warning.
        foreach (var limb in new[] { "arm", "hand", "thigh", "shin", "foot" })
            foreach (var side in new[] { " L", " R" })
                bones.Add(new(limb + side, "limb bone", CharacterArt.LimbBone(limb + side)));
        return bones;
    }
}
