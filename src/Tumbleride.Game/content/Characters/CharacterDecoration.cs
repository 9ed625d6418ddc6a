using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>
/// One decoration of a character: a picture on the named segment, drawn with that segment (just under its hit
/// overlay), or behind the whole rider (a cape, a backpack).
/// </summary>
internal sealed record CharacterDecoration(string Segment, string Name, Sprite Sprite, bool Behind = false);
