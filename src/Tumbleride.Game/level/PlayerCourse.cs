namespace Tumbleride.Game;

/// <summary>
/// A course the player made, as the run scene plays it: <paramref name="Key"/> names it for its best score (the
/// course file's name without its extension), <paramref name="Name"/> is what the player called it.
/// </summary>
public sealed record PlayerCourse(string Key, string Name);
