namespace Tumbleride.Platform;

/// <summary>The two full-screen advertisement formats of <see cref="AdMediationSdk"/>.</summary>
public enum AdFormat
{
    Interstitial,
    Rewarded,
}
