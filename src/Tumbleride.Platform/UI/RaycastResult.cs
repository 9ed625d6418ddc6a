using System.Numerics;

namespace Tumbleride.Platform;

/// <summary>One interface element under a screen point. <see cref="Depth"/> 0 is the top-most.</summary>
public readonly record struct RaycastResult(GameObject GameObject, Graphic Graphic, Canvas Canvas, int Depth, Vector2 ScreenPosition);
