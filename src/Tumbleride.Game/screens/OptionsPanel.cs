using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// The options panel: sound (music and effects together) and slow motion, each with an icon that shows while its
/// feature is off; the music and effects volumes; the frame-rate cap, vertical sync, larger text and full screen;
/// and the keys, rebound by pressing one (a key another control uses is swapped). Mouse, keyboard (arrows and
/// Enter) and gamepad focus all drive it, and every change takes effect at once. Its first frame runs after the
/// managers' own, which load the switches it shows.
/// </summary>
[ExecutionOrder(GameExecutionOrders.OptionsPanel)]
public sealed class OptionsPanel : Behaviour, IStart, IUpdate, IOnDisable
{
    public Image SlowmoOffIcon = null!;
    public Image SoundOffIcon = null!;

    public VolumeSlider? MusicSlider;
    public VolumeSlider? EffectsSlider;
    public UIText? FrameRateText;
    public Image? VSyncOffIcon;
    public Image? LargerTextOffIcon;
    public Image? FullScreenOffIcon;

    /// <summary>The keys panel over the options; its key buttons and their texts follow <see cref="Controls.Table"/>.</summary>
    public GameObject? KeysPanel;
    public List<Button> KeyButtons = [];
    public List<UIText> KeyTexts = [];
    public UIText? KeysHint;

    [NonSerialized] private bool open;
    [NonSerialized] private int waitingFor = -1;
    [NonSerialized] private bool shownFullScreen;

    public const string NoCapText = "NO CAP";

    public bool IsOpen => open;

    /// <summary>The control waiting for its new key, or null.</summary>
    public ControlAction? WaitingFor => waitingFor < 0 ? null : Controls.Table[waitingFor].Action;

    public void Start()
    {
        SetSlowMoIcon();
        SetSoundIcon();
        ShowDisplay();
        ShowKeys();
        if (KeysPanel.Exists()) KeysPanel.SetActive(false);
    }

    /// <summary>The home screen opened the panel.</summary>
    public void Opened()
    {
        open = true;
        MusicSlider?.Show();
        EffectsSlider?.Show();
        ShowDisplay();
    }

    /// <summary>The home screen closed the panel (and the keys panel with it).</summary>
    public void Closed()
    {
        open = false;
        KeysBack();
        EventSystem.KeyboardNavigation = false;
    }

    // Leaving the home screen with the panel open must not leave the arrow keys moving a focus in the run.
    public void OnDisable()
    {
        if (!open) return;
        open = false;
        StopWaiting();
        EventSystem.KeyboardNavigation = false;
    }

    public void Update()
    {
        // Decided before a key is taken, so the key that is bound does not also move the focus.
        EventSystem.KeyboardNavigation = open && waitingFor < 0;
        if (FullScreenOffIcon is not null && shownFullScreen != Screen.FullScreen) ShowDisplay();
        if (waitingFor < 0) return;
        var key = Input.FirstKeyDown();
        if (key == KeyCode.None) return;
        var binding = Controls.Table[waitingFor];
        var before = Controls.KeyOf(binding.Action);
        bool bound = Controls.Rebind(binding.Action, key, out var inTheWay);
        StopWaiting();
        ShowKeys();
        if (KeysHint is null) return;
        if (!bound) KeysHint.Text = inTheWay is { } other
            ? $"{Controls.KeyName(key)} can't go to {binding.Name}: {Controls.Table[(int)other].Name} would clash"
            : $"{Controls.KeyName(key)} can't be used";
        else if (Swapped(binding.Action, before) is { } swapped)
            KeysHint.Text = $"{binding.Name} is {Controls.KeyName(key)}; {swapped.Name} took {Controls.KeyName(before)}";
        else KeysHint.Text = $"{binding.Name} is {Controls.KeyName(key)}";
    }

    public void SoundClick()
    {
        var sound = SoundMusicManager.Instance;
        // Each switch flips from its own stored state, so two switches that differ stay different.
        sound.MuteMusic();
        sound.MuteSound();
        SetSoundIcon();
    }

    public void SlowmoClick()
    {
        SlowMotionManager.Instance.ChangeSlowMo();
        SetSlowMoIcon();
    }

    public void SetSoundIcon() => SoundOffIcon.GameObject.SetActive(SoundMusicManager.Instance.muteSound);

    public void SetSlowMoIcon() => SlowmoOffIcon.GameObject.SetActive(!SlowMotionManager.Instance.slowmoEnabled);

    public void FrameRateClick()
    {
        PlayerOptions.FrameRateCap = PlayerOptions.NextFrameRateCap();
        PlayerOptions.Save();
        ShowDisplay();
    }

    public void VSyncClick()
    {
        PlayerOptions.VSync = !PlayerOptions.VSync;
        PlayerOptions.Save();
        ShowDisplay();
    }

    public void LargerTextClick()
    {
        PlayerOptions.LargerText = !PlayerOptions.LargerText;
        PlayerOptions.Save();
        ShowDisplay();
    }

    /// <summary>The window follows at once; the host keeps the state when the window closes.</summary>
    public void FullScreenClick()
    {
        Screen.FullScreen = !Screen.FullScreen;
        ShowDisplay();
    }

    public void KeysClick()
    {
        if (!KeysPanel.Exists()) return;
        KeysPanel.SetActive(true);
        if (KeysHint is not null) KeysHint.Text = "Press a control, then the new key";
        if (KeyButtons.Count > 0) EventSystem.SetFocus(KeyButtons[0].GameObject);
    }

    public void KeysBack()
    {
        StopWaiting();
        ShowKeys();
        if (KeysPanel.Exists()) KeysPanel.SetActive(false);
    }

    /// <summary>Waits for the next key for the control in row <paramref name="row"/>; a second press stops waiting.</summary>
    public void RebindClick(int row)
    {
        if (waitingFor == row)
        {
            StopWaiting();
            ShowKeys();
            return;
        }
        StopWaiting();
        ShowKeys();
        waitingFor = row;
        Controls.Capturing = true;
        if (row < KeyTexts.Count) KeyTexts[row].Text = "...";
        if (KeysHint is not null) KeysHint.Text = $"Press the new key for {Controls.Table[row].Name}";
    }

    public void ResetKeysClick()
    {
        StopWaiting();
        Controls.ResetToDefaults();
        ShowKeys();
        if (KeysHint is not null) KeysHint.Text = "Every control is back on its own key";
    }

    private void StopWaiting()
    {
        if (waitingFor < 0) return;
        waitingFor = -1;
        Controls.Capturing = false;
    }

    private static ControlBinding? Swapped(ControlAction action, KeyCode oldKey)
    {
        var context = Controls.Table[(int)action].Context;
        foreach (var b in Controls.Table)
            if (b.Action != action && (b.Context & context) != 0 && Controls.KeyOf(b.Action) == oldKey) return b;
        return null;
    }

    private void ShowKeys()
    {
        for (int i = 0; i < KeyTexts.Count && i < Controls.Table.Count; i++)
            KeyTexts[i].Text = Controls.KeyName(Controls.KeyOf(Controls.Table[i].Action));
    }

    private void ShowDisplay()
    {
        if (FrameRateText is not null)
        {
            int cap = PlayerOptions.FrameRateCap;
            FrameRateText.Text = cap == 0 ? NoCapText : cap.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        VSyncOffIcon?.GameObject.SetActive(!PlayerOptions.VSync);
        LargerTextOffIcon?.GameObject.SetActive(!PlayerOptions.LargerText);
        shownFullScreen = Screen.FullScreen;
        FullScreenOffIcon?.GameObject.SetActive(!shownFullScreen);
    }
}
