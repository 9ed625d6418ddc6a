using System.Numerics;
using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Ride;

/// <summary>A catalog vehicle with its seated rider on a long flat ground, with nothing else in the scene.</summary>
internal sealed class VehicleScope : IDisposable
{
    public VehicleScope(int catalogPosition, int pose = 0, float x = 0f)
    {
        Scope = new GameScope(_ =>
        {
            GameLayers.Define();
            new GameObject("Game Data").AddComponent<GameData>(CatalogContent.Fill);
            var ground = new GameObject("ground") { Tag = GameTags.Platform, Layer = GameLayers.Ground };
            ground.Transform.Position = new Vector3(100f, -0.5f, 0f);
            ground.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(300f, 1f));
        });
        Host.Step();
        // Made at run time, as the run controller does: it wakes at once and is prepared before its first frame.
        var vehicle = EngineObject.Instantiate(CatalogContent.Vehicles[catalogPosition].Prefab!);
        vehicle.Transform.Position = new Vector3(x, 0.01f, 0f);
        Vehicle = vehicle.GetComponent<VehiclesMovement>()!;
        Vehicle.currentIndexPose = pose;
        Vehicle._Start();
        Host.Step();
    }

    public GameScope Scope { get; }
    public HeadlessHost Host => Scope.Host;
    public VehiclesMovement Vehicle { get; }
    public PlayerMovement Rider => Vehicle.playerMovement;

    public void Dispose() => Scope.Dispose();
}
