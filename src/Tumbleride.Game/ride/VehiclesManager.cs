using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// The play scene's vehicles: spawns the chosen one (template k is catalog vehicle k + 1, the catalog starting with
/// going on foot) and switches to another by its catalog name.
/// </summary>
/// <remarks>Its first frame comes before the run controller's, which asks it for the vehicle.</remarks>
[ExecutionOrder(GameExecutionOrders.Vehicles)]
public sealed class VehiclesManager : Behaviour, IAwake, IStart, IOnDestroy
{
    private static VehiclesManager? instance;

    /// <summary>The play scene's manager. A process-wide static by the game's design: one left over from a finished engine no longer exists (<c>Exists()</c> is false).</summary>
    public static VehiclesManager Instance => instance!;
    public static bool HasInstance => instance.Exists();

    public VehiclesCreatePlayer vehicles_ = null!;
    public int indexVehicles;

    public void Awake() => SceneSlot.Set(ref instance, this);

    public void Start() => indexVehicles = BadLogic.VehicleIndex;

    public void OnDestroy() => SceneSlot.Release(ref instance, this);

    /// <summary>Spawns the vehicle template of the session's choice and returns its motion (null, with a warning, when there is none).</summary>
    public VehiclesMovement? create_vehiclesMovement()
    {
        var vehicle = vehicles_._Player(BadLogic.VehicleIndex);
        return vehicle?.GetComponent<VehiclesMovement>();
    }

    /// <summary>Rides the first catalog vehicle named exactly <paramref name="keyName"/> from now on and rebuilds the run for it.</summary>
    public void ChangeVehicle(string keyName)
    {
        int p = Array.FindIndex(GameData.Instance.Vehicles, v => v.Name == keyName);
        if (p < 1)
        {
            Log.Warning($"VehiclesManager: there is no vehicle '{keyName}'; the choice stays {indexVehicles}");
            return;
        }
        indexVehicles = BadLogic.VehicleIndex = p - 1;
        BadLogic.isVehicles = true;
        var controller = PlayerControlManager.Instance;
        if (!controller.Exists()) return;
        controller.isVehicles = true;
        controller.Reset();
    }
}
