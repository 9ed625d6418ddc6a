using System.Globalization;
using Tumbleride.Game.Content;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// The title scene's controller: loads the coin balance, starts a run with Play and opens and closes the options
/// panel. Esc closes the options, or leaves the game from the title itself.
/// </summary>
public sealed class TitleScreen : Behaviour, IAwake, IStart, IUpdate
{
    /// <summary>The bool parameter of the options panel's animator.</summary>
    public const string ShowParameter = "Show";

    public UIText txtCoin = null!;

    /// <summary>The options panel's animator (its content is the <see cref="OptionsPanel"/>).</summary>
    public Animator OptionsPanel = null!;

    /// <summary>The sound button's speaker, crossed out while sound is off.</summary>
    public ButtonTwoSprite? soundIcon;

    public void Awake()
    {
        // Coming back from a paused run or the result panel: the game is no longer stopped.
        BadLogic.pause = false;
        CoinManager.LoadCoins();
        txtCoin.Text = CoinManager.coin.ToString(CultureInfo.InvariantCulture);
    }

    // After the sound manager's creation, which loads the stored switch.
    public void Start() => SetSoundIcon();

    public void SetSoundIcon()
    {
        if (soundIcon.Exists()) soundIcon._Status(!SoundMusicManager.Instance.muteSound);
    }

    public void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape)) return;
        if (OptionsPanel.GetBool(ShowParameter)) clickOptionBack();
        else Application.Quit();
    }

    public void clickPlay() => SceneManager.LoadScene(GameScenes.Main);

    public void clickOption() => OptionsPanel.SetBool(ShowParameter, true);

    public void clickOptionBack() => OptionsPanel.SetBool(ShowParameter, false);

    public void clickExit() => Application.Quit();
}
