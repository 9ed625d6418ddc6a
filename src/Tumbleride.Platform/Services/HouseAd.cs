namespace Tumbleride.Platform;

/// <summary>
/// One of the game's own offers that the ad stand-in shows in place of a network advertisement: a map, vehicle or
/// character with its coin price. A null sprite shows a plain picture frame. <paramref name="Get"/> is what the
/// offer's GET IT button does (buy it, open it); an offer without one shows no such button.
/// </summary>
public sealed record HouseAd(string Title, int Price, Sprite? Sprite, Action? Get = null);
