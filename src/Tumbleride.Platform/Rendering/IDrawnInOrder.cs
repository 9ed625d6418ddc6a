namespace Tumbleride.Platform;

/// <summary>Something the render list keeps in drawing order: by its sorting order, then by creation.</summary>
internal interface IDrawnInOrder
{
    int DrawOrder { get; }
}
