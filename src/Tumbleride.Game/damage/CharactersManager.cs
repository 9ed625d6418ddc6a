using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// The run scene's character choice: the character new riders wear, taken from the session on the first frame
/// (before the run controller places its rider), and a new choice dresses the rider on screen at once.
/// </summary>
[ExecutionOrder(GameExecutionOrders.Characters)]
public sealed class CharactersManager : Behaviour, IAwake, IStart, IOnDestroy
{
    private static CharactersManager? instance;

    /// <summary>The run scene's manager. A process-wide static by the game's design: one left over from a finished engine no longer exists (<c>Exists()</c> is false).</summary>
    public static CharactersManager Instance => instance!;
    public static bool HasInstance => instance.Exists();

    /// <summary>Catalog index of the character new riders wear.</summary>
    public int characterIndex;

    /// <summary>The character the rider wears: the live manager's choice, else the session's.</summary>
    public static int CurrentIndex => HasInstance ? Instance.characterIndex : BadLogic.PlayerSkinIndex;

    public void Awake() => SceneSlot.Set(ref instance, this);

    public void Start() => characterIndex = BadLogic.PlayerSkinIndex;

    public void OnDestroy() => SceneSlot.Release(ref instance, this);

    /// <summary>
    /// Chooses the first catalog character named exactly <paramref name="keyName"/> and dresses the rider on screen
    /// in it. A name the catalog lacks changes nothing (one warning).
    /// </summary>
    public void ChangeCharacter(string keyName)
    {
        int index = Array.FindIndex(GameData.Instance.Characters, c => c.Name == keyName);
        if (index < 0)
        {
            Log.Warning($"CharactersManager: there is no character '{keyName}'; the choice stays {characterIndex}");
            return;
        }
        characterIndex = index;
        BadLogic.PlayerSkinIndex = index;
        var controller = PlayerControlManager.Instance;
        if (!controller.Exists()) return;
        // Seated, the vehicle's rider is the one dressed.
        var rider = controller.isVehicles && controller.vehiclesMovement.Exists() ? controller.vehiclesMovement.playerMovement : controller.playerMovement;
        if (!rider.Exists()) return;
        rider.GetComponent<PlayerSkin>()?.SetSkin(characterIndex);
    }
}
