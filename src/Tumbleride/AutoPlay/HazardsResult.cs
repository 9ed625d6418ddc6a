namespace Tumbleride.AutoPlay;

/// <summary>
/// What a run met: the crate blasts, meteors, arrows and cannon balls that reached the rider once it was off the start
/// platform, the figures killed and set on fire, and the blasts that threw the rider back up the course.
/// </summary>
public sealed record HazardsResult(int Blasts, int Meteors, int Arrows, int CannonBalls, int FiguresKilled, int FiguresBurned, int ThrownBack);
