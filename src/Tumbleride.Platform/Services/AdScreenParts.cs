namespace Tumbleride.Platform;

/// <summary>
/// The parts of a built ad screen that the overlay works: the close and offer buttons (it adds their listeners),
/// the countdown line it fills, and the offer's title, price line and picture.
/// </summary>
public sealed record AdScreenParts(Button Close, Button Offer, UIText Countdown, UIText Title, UIText Price, Image Picture);
