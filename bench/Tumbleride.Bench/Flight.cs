using nkast.Aether.Physics2D.Dynamics;
using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Platform;

namespace Tumbleride.Bench;

/// <summary>
/// A course (the first one unless another map is asked for) with a rider launched down it (standing, or seated in
/// the vehicle at a catalog position) and half a second of tumbling behind it.
/// </summary>
internal sealed class Flight : IDisposable
{
    public HeadlessHost Host { get; }
    public World World => Physics2D.World!;

    private Flight(HeadlessHost host) => Host = host;

    public static Flight Launch(int seed, int map = 0, int vehicle = 0)
    {
        GameRandom.Seed(seed);
        BadLogic.ResetSession();
        BadLogic.levelIndex = map;
        BadLogic.isVehicles = vehicle > 0;
        BadLogic.VehicleIndex = Math.Max(0, vehicle - 1);
        var host = new HeadlessHost(GameContent.BuildList(), physicsWarmUpPairs: GameContent.PhysicsWarmUpPairs);
        GameContent.Initialise();
        host.Load(GameScenes.Main);
        host.Steps(5);
        var controller = PlayerControlManager.Instance;
        controller.OnStartPress();
        host.Steps(40 + seed * 7 % 50);
        controller.OnFinishPress();
        host.Steps(30);
        return new Flight(host);
    }

    public void Dispose() => Host.Dispose();
}
