using System.Numerics;

namespace Tumbleride.Game.Content;

/// <summary>What the scene needs to know about a built course.</summary>
internal sealed record CourseInfo(Vector2 Centre, float ViewSize, Vector2 StartGround);
