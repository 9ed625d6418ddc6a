namespace Tumbleride.Platform;

/// <summary>Marks shared resources (sprites, clips, fonts): cloning an object tree shares them instead of copying.</summary>
public interface IAsset
{
}
