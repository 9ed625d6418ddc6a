namespace Tumbleride.Platform;

/// <summary>
/// Gives the ad stand-in its share of every frame, early in the update phase, so its notifications reach the game
/// on the main thread before the game's own Update. Lives on a persistent object of its own.
/// </summary>
[ExecutionOrder(ExecutionOrders.AdMediation)]
internal sealed class AdMediationDriver : Behaviour, IUpdate
{
    [NonSerialized] internal AdMediationSdk? Sdk;

    public void Update() => Sdk?.Tick();
}
