namespace Tumbleride.Platform;

/// <summary>Where <see cref="AdMediationSdk.CreateBanner"/> places a banner.</summary>
public enum BannerPosition
{
    TopCenter,
    BottomCenter,
}
