namespace Tumbleride.Rendering;

/// <summary>Draws the interface on top of the world, in screen pixels. (Placeholder until the interface toolkit lands.)</summary>
public static class InterfaceDrawer
{
    public static void Draw()
    {
    }
}
