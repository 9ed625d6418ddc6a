namespace Tumbleride.Platform;

/// <summary>
/// What the ad stand-in's screens look like and say, given by the game (<see cref="AdMediationSdk.Screen"/>). The
/// overlay keeps the mechanics (a canvas above every other that survives scene loads, the countdown, closing,
/// rewards and clicks); the screen builds what is seen and hands back the parts the overlay works.
/// </summary>
public interface IAdScreen
{
    /// <summary>Builds a full-screen ad showing <paramref name="entry"/> (null when the game gave no offers) under the overlay's canvas.</summary>
    AdScreenParts BuildOverlay(Transform root, AdFormat format, HouseAd? entry);

    /// <summary>The countdown line with <paramref name="seconds"/> whole seconds left; 0 once the countdown is over.</summary>
    string CountdownLine(AdFormat format, int seconds);

    /// <summary>Builds a banner strip showing <paramref name="entry"/> under its canvas; returns the strip, whose colour is the banner's background.</summary>
    Image BuildBanner(Transform root, BannerPosition position, HouseAd? entry);
}
