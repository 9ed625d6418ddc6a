using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// A head-picture placer some scenes carry: it finds its child named "head" when created and could put a head
/// picture from its five slots there. Nothing in the game asks it to; the characters dress riders instead.
/// </summary>
[UnusedByGame("No scene carries it; the characters dress riders instead")]
public sealed class CharracterManager : Behaviour, IAwake
{
    public const int SlotCount = 5;

    /// <summary>The head picture to clone.</summary>
    public GameObject? headpref;

    /// <summary>The five head pictures.</summary>
    public Sprite?[] sprS = new Sprite?[SlotCount];

    /// <summary>The child named "head", found when created.</summary>
    public Transform? head;

    public void Awake() => head = Transform.Find("head");

    /// <summary>Puts a clone of <see cref="headpref"/> with head picture <paramref name="index"/> at the head.</summary>
    [UnusedByGame("Would place a head picture; nothing asks for one")]
    public void createCharractor(int index)
    {
        if (headpref is null || head is null || (uint)index >= (uint)sprS.Length) return;
        var clone = Instantiate(headpref, head);
        clone.Transform.LocalPosition = default;
        if (clone.GetComponent<SpriteRenderer>() is { } renderer) renderer.Sprite = sprS[index];
    }
}
