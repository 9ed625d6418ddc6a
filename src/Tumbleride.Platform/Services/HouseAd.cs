namespace Tumbleride.Platform;

/// <summary>
/// One of the game's own offers that the ad stand-in shows in place of a network advertisement: a title, a price in
/// the game's own terms and a picture (null when it has none); the game's <see cref="IAdScreen"/> draws it.
/// <paramref name="Get"/> is what the offer's button does (buy it, open it); an offer without one shows no such button.
/// </summary>
public sealed record HouseAd(string Title, int Price, Sprite? Sprite, Action? Get = null);
