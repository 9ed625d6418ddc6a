namespace Tumbleride.Platform;

/// <summary>A joint on this object pulled harder than its break force and was removed; the joint is destroyed at the end of the frame.</summary>
public interface IJointBreak2D
{
    void OnJointBreak2D(Joint2D joint);
}
