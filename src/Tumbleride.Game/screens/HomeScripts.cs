using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>The home screen's version line.</summary>
public sealed class HomeScripts : Behaviour, IAwake
{
    public UIText VersionText = null!;

    public void Awake() => VersionText.Text = "Version " + Application.Version;
}
