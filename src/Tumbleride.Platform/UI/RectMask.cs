namespace Tumbleride.Platform;

/// <summary>Clips everything below this object to its rect (a scroll view's viewport clips on its own).</summary>
public sealed class RectMask : Behaviour
{
}
