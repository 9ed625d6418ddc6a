namespace Tumbleride.Game.Content;

/// <summary>What the run scene gets back from its effects: the two pool managers and the fireworks.</summary>
public sealed record RunEffects(DustManager Dust, GearEffectMan Gears, FireworkScript Fireworks);
