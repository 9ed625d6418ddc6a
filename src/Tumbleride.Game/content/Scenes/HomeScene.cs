/*
 * Builds the home screen entirely in code: camera and intro stage, then one canvas with the title,
 * buttons, map panel, exit dialog and options. StartManager is the hub; it receives the built
 * parts as fields and most main buttons call its methods. The options panel is split between two
 * owners: OptionsPanel handles the settings and the keys, while StartManager holds the Animator
 * that opens and closes the whole panel through a bool parameter. Because the options need
 * StartManager and StartManager needs the options, it is created first and given them afterwards.
 * The small builders at the end make the rows, tags and clips that the options are put together
 * from.
 */
using System.Numerics;
using Tumbleride.Platform;
using static Tumbleride.Platform.InterfaceBuilder;

namespace Tumbleride.Game.Content;

/// <summary>
/// The home screen "MainMenu" (also "Home"), first in the build: the game's name bobbing over a meadow where a
/// go-kart drives in by itself and crashes into an explosive crate,
/// Play opening the map panel, the options panel (sound and slow motion), the more-games link, the version and
/// Quit with its confirmation; the balance shows once the map panel is open. It also brings the managers that live
/// for the whole process.
/// </summary>
internal static class HomeScene
{
    /// <summary>
    /// These are names of interface objects, separate from the words the player sees: the object is
    /// "play" while its label reads PLAY, so either can change without the other.
    /// </summary>
    public const string PlayButtonName = "play";
    public const string CreateButtonName = "create";
    public const string OptionsButtonName = "options";
    public const string QuitButtonName = "quit";
    public const string OptionsPanelName = "options panel";
    public const string SoundButtonName = "sound";
    public const string SlowMotionButtonName = "slow motion";
    public const string OptionsCloseName = "close options";
    public const string MusicVolumeName = "music volume";
    public const string EffectsVolumeName = "effects volume";
    public const string FrameRateButtonName = "frame rate";
    public const string VSyncButtonName = "vsync";
    public const string LargerTextButtonName = "larger text";
    public const string FullScreenButtonName = "fullscreen";
    public const string KeysButtonName = "keys";
    public const string KeysPanelName = "keys panel";
    public const string KeysCloseName = "close keys";
    public const string ResetKeysName = "reset keys";
    /// <summary>The key button of a control: this followed by the control's row in the table of controls.</summary>
    public const string KeyButtonPrefix = "key ";
    public const string MoreGamesButtonName = "more games";
    public const string TitleName = "title";
    public const string LeaderboardButtonName = "leaderboards";
    public const string ShareButtonName = "share";
    public const string NoticeName = "share notice";
    public const string RateButtonName = "rate";

    /// <summary>
    /// The animator's states are added, linked and chosen as default by these names, so they are
    /// kept in one place.
    /// </summary>
    private const string HiddenState = "hidden";
    private const string ShowState = "show";
    private const string HideState = "hide";

    /// <summary>
    /// The title band takes its width from this box too, while the rows inside are placed by fixed
    /// offsets from its centre and do not follow a change of size.
    /// </summary>
    private static readonly Vector2 OptionsBoxSize = new(1040f, 620f);
    private static readonly Vector2 OptionButtonSize = new(470f, 84f);
    private static readonly Vector2 KeysBoxSize = new(1160f, 680f);
    /// <summary>
    /// Distance of each options column from the middle of the box. With buttons 470 wide, the right
    /// column runs from 17 to 487, which leaves 34 between the columns and 33 to the box's edge at
    /// 520.
    /// </summary>
    private const float ColumnX = 252f;

    /// <summary>
    /// Painted on first use and then kept for the process, so building the home screen again reuses
    /// the same sprite.
    /// </summary>
    private static readonly Lazy<Sprite> hourglass = new(() => SpriteCanvas.Painted(PaintHourglass));

    public static void Build(Scene scene)
    {
        // Comes before the ads are started below, since it also sets the screen that AdsManager
        // shows them on.
        GameContent.Initialise();

        ProcessManagers.Ensure();
        ProcessManagers.StartAds();

        var cameraObject = new GameObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 1.2f, -10f);
        var camera = cameraObject.AddComponent<Camera>(c =>
        {
            c.OrthographicSize = 4.4f;
            c.BackgroundTop = Palette.Meadow.SkyTop;
            c.BackgroundBottom = Palette.Meadow.SkyBottom;
        });
        // The size above is set for a 16:9 screen, and that ratio is handed over as the reference
        // for fitting other shapes.
        cameraObject.AddComponent<Utilities.FitCameraSizeToScreen>(f => f.defaultScreenAspectRatio = 16f / 9f);
        // The camera holds still for the intro's crash while the clouds blow along.
        CourseBackground.Build(camera, Palette.Meadow);
        IntroStage.Build(Palette.Meadow);

        var canvas = InterfaceBuilder.Canvas("Home UI", 10);
        var root = canvas.Transform;

        var title = Text(TitleName, root, "TUMBLERIDE", 132f, Top, new Vector2(0f, -70f), new Vector2(1100f, 170f), onWorld: true);
        title.Color = HouseStyle.PlayYellow;
        title.OutlineWidth = 7f;
        title.Shadow = true;
        title.ShadowOffset = new Vector2(0f, -8f);
        title.ShadowColor = new Color(0.05f, 0.05f, 0.1f, 0.4f);
        // The clip writes whole positions, not offsets, so this point must be the same as the one
        // the title was built at, or the title would jump when the animation starts.
        Bob(title.GameObject, new Vector2(0f, -70f));
        var tagline = Text("tagline", root, "LAUNCH  -  TUMBLE  -  BREAK BONES", 32f, Top, new Vector2(0f, -236f), new Vector2(900f, 50f),
            onWorld: true);
        tagline.OutlineWidth = 4f;

        var play = Button(PlayButtonName, root, "PLAY", ButtonRole.Play, Center, new Vector2(0f, -110f), new Vector2(380f, 136f), null, 70f);
        var playLabel = LabelOf(play)!;
        playLabel.GetComponent<RectTransform>()!.Stretch(96f, 6f, 20f, 0f);
        var playIcon = Picture("icon", play.Transform, IconArt.Play, Left, new Vector2(38f, 3f), new Vector2(68f, 68f), HouseStyle.TextDark);
        HouseStyle.Plain(playIcon);

        var create = Button(CreateButtonName, root, "CREATE", ButtonRole.Neutral, Center, new Vector2(0f, -246f), new Vector2(280f, 76f), null, 38f);
        var options = IconButton(OptionsButtonName, root, IconArt.Gear, ButtonRole.Neutral, TopLeft, new Vector2(22f, -22f), 80f);
        var quit = Button(QuitButtonName, root, "QUIT", ButtonRole.Danger, BottomLeft, new Vector2(22f, 22f), new Vector2(150f, 66f), null, 30f);
        var more = Button(MoreGamesButtonName, root, "MORE GAMES", ButtonRole.Neutral, BottomRight, new Vector2(-22f, 22f),
            new Vector2(250f, 66f), null, 28f);
        // Built empty; HomeScripts is given the text on the next lines to fill in.
        var version = Text("version", root, string.Empty, 22f, Bottom, new Vector2(0f, 30f), new Vector2(400f, 34f), onWorld: true);
        version.OutlineWidth = 2f;
        var homeScripts = canvas.GameObject.AddComponent<HomeScripts>(h => h.VersionText = version);
        new GameObject("Leaderboard Controller").AddComponent<LeaderboardController>();
        var (trophy, shareButton, rate) = ServiceButtons(root);
        // Where a share tells the player where its files went, and a web page that cannot open says so.
        var notice = NoticeLine.Build(root, NoticeName, 26f, new Vector2(0f, 96f), new Vector2(1100f, 80f));
        // The one notice line is shared by three components, this one, QuitRateShareAds and
        // StartManager, so a message from one takes the place of another's.
        var share = canvas.GameObject.AddComponent<ShareScreenShot>(s => s.notice = notice);
        var rating = canvas.GameObject.AddComponent<QuitRateShareAds>(r => r.notice = notice);
        trophy.OnClick.AddListener(homeScripts.ShowLeaderboard);
        shareButton.OnClick.AddListener(share.ButtonShare);
        rate.OnClick.AddListener(rating.RateGame);
        var dailyReward = RewardPanel.Build(root);
        var leaderboards = LeaderboardPanel.Build(root);

        var maps = MapPanel.Build(root, CatalogContent.MapCount, CourseCards.All());
        // The balance shows once the map panel has opened.
        var coins = maps.Coins;
        var (exitDialog, yes, no) = ExitDialog.Build(root);
        var fade = FadeOverlay.Build();

        // Needs the map panel, exit dialog, fade, leaderboards and daily reward to exist already.
        // The options are missing from this list because they are built with a reference to this
        // component.
        var home = canvas.GameObject.AddComponent<StartManager>(t =>
        {
            t.selectmapMan = maps.Manager;
            t.panelMap = maps.Panel;
            t.fadeScipt = fade;
            // The parent is taken, not the balance text itself, so that whatever surrounds the
            // number is shown and hidden with it.
            t.coinHUD = coins.Transform.Parent!.GameObject;
            t.exitDialog = exitDialog;
            t.mapRow = maps.Row;
            // The same constant the map panel offers for its row, so that scrolling by one map
            // keeps in step with the layout.
            t.mapSpacing = MapPanel.Spacing;
            t.leaderboardScreen = leaderboards;
            t.dailyReward = dailyReward;
            t.notice = notice;
        });
        // Completes the circle: the builder hooks the sound icon and the close button to
        // StartManager, then gives back the Animator it opens the panel with and the OptionsPanel
        // component.
        home.OptionsPanel = BuildOptions(root, home, out var optionsScreen);
        home.optionsScreen = optionsScreen;

        play.OnClick.AddListener(home.clickPlay);
        create.OnClick.AddListener(home.clickCreate);
        options.OnClick.AddListener(home.clickOption);
        quit.OnClick.AddListener(home.clickExit);
        more.OnClick.AddListener(home.Moregame);
        maps.Close.OnClick.AddListener(home.clickbackMap);
        yes.OnClick.AddListener(home.exitYes);
        no.OnClick.AddListener(home.exitNo);
    }

    // Leaderboards, share and rate: round buttons in the top-right corner.
    private static (Button Trophy, Button Share, Button Rate) ServiceButtons(Transform root)
    {
        // Placed from the corner inwards in steps of 96, which leaves 16 between buttons 80 wide.
        // A fourth button would go at -310.
        var trophy = IconButton(LeaderboardButtonName, root, IconArt.Trophy, ButtonRole.Neutral, TopRight, new Vector2(-22f, -22f), 80f);
        var share = IconButton(ShareButtonName, root, IconArt.Share, ButtonRole.Neutral, TopRight, new Vector2(-118f, -22f), 80f);
        var rate = IconButton(RateButtonName, root, IconArt.Star, ButtonRole.Neutral, TopRight, new Vector2(-214f, -22f), 80f);
        return (trophy, share, rate);
    }


    // The title floats gently up and down.
    private static void Bob(GameObject title, Vector2 rest)
    {
        // Unscaled time keeps the title moving at its own pace whatever the game's time scale is.
        var anim = title.AddComponent<Animator>(a => a.UpdateMode = AnimatorUpdateMode.UnscaledTime);
        var clip = new AnimationClip("title bob", 2.4f, loop: true);
        // The first and last keys are equal, so the loop has no visible seam: up 12 units by 1.2
        // seconds and back down by 2.4.
        clip.Curve(AnimatedProperty.LocalPosition).Key(0f, rest).Key(1.2f, rest + new Vector2(0f, 12f)).Key(2.4f, rest);
        anim.AddState("bob", clip);
        anim.DefaultState = "bob";
    }

    /// <summary>
    /// Returns the Animator for StartManager to drive and gives out the OptionsPanel that handles
    /// the settings. The panel's fields are filled in as each row is built, after the component has
    /// been added.
    /// </summary>
    private static Animator BuildOptions(Transform root, StartManager title, out OptionsPanel panel)
    {
        var panelRoot = Stretched(OptionsPanelName, root);
        // The group first, so the panel's fade drives it rather than the shade's own colour.
        panelRoot.GameObject.AddComponent<CanvasGroup>();
        Shade("shade", panelRoot.Transform, 0.5f);

        // The animation clips reach this object by the path "box" to scale it, so the name here
        // and in the three clips must stay the same.
        var box = Panel("box", panelRoot.Transform, Center, Vector2.Zero, OptionsBoxSize);
        var band = HouseStyle.TitleBand(box.Transform, OptionsBoxSize.X, 86f);
        HouseStyle.BandTitle(band, "OPTIONS", 50f, new Vector2(OptionsBoxSize.X - 80f, 80f));

        panel = panelRoot.GameObject.AddComponent<OptionsPanel>();
        // Sound on the left, the display on the right, the keys below both.
        var sound = OptionButton(SoundButtonName, box.Transform, "SOUND", IconArt.Speaker, new Vector2(-ColumnX, 150f), out var soundOff, out var soundIcon);
        // The slider holds no volume of its own; it reads and writes PlayerOptions through these
        // two functions.
        panel.MusicSlider = Slider(MusicVolumeName, box.Transform, "MUSIC", new Vector2(-ColumnX, 56f),
            () => PlayerOptions.MusicVolume, v => PlayerOptions.MusicVolume = v);
        panel.EffectsSlider = Slider(EffectsVolumeName, box.Transform, "EFFECTS", new Vector2(-ColumnX, -38f),
            () => PlayerOptions.EffectsVolume, v => PlayerOptions.EffectsVolume = v);
        var slow = OptionButton(SlowMotionButtonName, box.Transform, "SLOW MOTION", hourglass.Value, new Vector2(-ColumnX, -132f), out var slowOff, out _);
        panel.SoundOffIcon = soundOff;
        panel.SlowmoOffIcon = slowOff;

        var frameRate = ValueButton(FrameRateButtonName, box.Transform, "FRAME RATE", new Vector2(ColumnX, 150f), out var frameRateText);
        // Without an icon the label starts further left, and the icon image given out is null, so
        // it is discarded.
        var vsync = OptionButton(VSyncButtonName, box.Transform, "VSYNC", null, new Vector2(ColumnX, 56f), out var vsyncOff, out _);
        var larger = OptionButton(LargerTextButtonName, box.Transform, "LARGER TEXT", null, new Vector2(ColumnX, -38f), out var largerOff, out _);
        var full = OptionButton(FullScreenButtonName, box.Transform, "FULLSCREEN", null, new Vector2(ColumnX, -132f), out var fullOff, out _);
        panel.FrameRateText = frameRateText;
        panel.VSyncOffIcon = vsyncOff;
        panel.LargerTextOffIcon = largerOff;
        panel.FullScreenOffIcon = fullOff;
        frameRate.OnClick.AddListener(panel.FrameRateClick);
        vsync.OnClick.AddListener(panel.VSyncClick);
        larger.OnClick.AddListener(panel.LargerTextClick);
        full.OnClick.AddListener(panel.FullScreenClick);

        var keys = Button(KeysButtonName, box.Transform, "KEYS", ButtonRole.Neutral, Center, new Vector2(0f, -234f), new Vector2(300f, 76f), null, 34f);
        keys.OnClick.AddListener(panel.KeysClick);
        // The keys panel hangs from the panel root and not from the box, so the scaling of the box
        // leaves it alone.
        BuildKeys(panelRoot.Transform, panel);

        // Sprite order is sound on, then sound off. The icon image is certain to exist because the
        // sound button was built with an icon.
        var speaker = sound.GameObject.AddComponent<ButtonTwoSprite>(b =>
        {
            b.sprs = [IconArt.Speaker, IconArt.SpeakerOff];
            b.img = soundIcon!;
        });
        title.soundIcon = speaker;
        // Two listeners for one press: the panel handles the sound setting first, then
        // StartManager sets the icon to match. Keep them in this order.
        sound.OnClick.AddListener(panel.SoundClick);
        sound.OnClick.AddListener(title.SetSoundIcon);
        slow.OnClick.AddListener(panel.SlowmoClick);

        var close = IconButton(OptionsCloseName, box.Transform, IconArt.Close, ButtonRole.Danger, TopRight, new Vector2(26f, 26f), 70f);
        close.Cancel = true;
        // Goes to StartManager and not to OptionsPanel, because StartManager owns the bool that
        // the transitions below wait for.
        close.OnClick.AddListener(title.clickOptionBack);

        // Unscaled time, so the panel opens and closes at normal speed even when the game's time
        // is slowed or stopped.
        var anim = panelRoot.GameObject.AddComponent<Animator>(a => a.UpdateMode = AnimatorUpdateMode.UnscaledTime);
        anim.AddState(HiddenState, Hidden());
        anim.AddState(ShowState, Showing());
        anim.AddState(HideState, Hiding());
        anim.DefaultState = HiddenState;
        // "hidden" is only the state the scene starts in. After the first closing the animator
        // rests in "hide", whose last keys are see-through as well, so opening needs a transition
        // from both states. It also means that setting the bool again during a closing opens the
        // panel once more.
        anim.AddTransition(HiddenState, ShowState).WhenBool(StartManager.OptionsShowParameter, true);
        anim.AddTransition(HideState, ShowState).WhenBool(StartManager.OptionsShowParameter, true);
        anim.AddTransition(ShowState, HideState).WhenBool(StartManager.OptionsShowParameter, false);
        return anim;
    }

    /// <summary>
    /// The keys panel over the options: a row per control of the table of controls with its name and a button
    /// showing its key (press it, then the new key), a line saying what happened, RESET KEYS and a close button.
    /// </summary>
    private static void BuildKeys(Transform parent, OptionsPanel panel)
    {
        // Controls run down the left column first and then the right. Each row's number in the
        // table ties together its name, its key button and the index passed to RebindClick.
        var keysRoot = Stretched(KeysPanelName, parent);
        Shade("shade", keysRoot.Transform, 0.4f);
        var box = Panel("box", keysRoot.Transform, Center, Vector2.Zero, KeysBoxSize);
        var band = HouseStyle.TitleBand(box.Transform, KeysBoxSize.X, 80f);
        HouseStyle.BandTitle(band, "KEYS", 46f, new Vector2(KeysBoxSize.X - 80f, 74f));
        var table = Controls.Table;
        // Rounded up, so an odd count puts the extra row on the left: 13 controls give 7 and 6,
        // and control 7 starts the right column. An empty table gives 0 here, but the loop then
        // does not run and nothing is divided by it.
        int perColumn = (table.Count + 1) / 2;
        // Nine rows fit in a column: the ninth ends at 206 - 8 * 48 - 22 = -200, just above the
        // hint, whose top is at -218 from the box's centre. More than 18 controls would run into
        // the hint, so the box or the step must change then.
        const float rowHeight = 44f, rowStep = 48f, top = 206f;
        for (int i = 0; i < table.Count; i++)
        {
            int column = i / perColumn, row = i % perColumn;
            // The columns are centred on -290 and 290. In the left one the name covers -545 to
            // -215 and the key button -205 to -35.
            float x = column == 0 ? -KeysBoxSize.X * 0.25f : KeysBoxSize.X * 0.25f;
            float y = top - row * rowStep;
            var name = Text("name " + i, box.Transform, table[i].Name, 26f, Center, new Vector2(x - 90f, y), new Vector2(330f, rowHeight),
                TextAlignment.MiddleLeft);
            name.Color = HouseStyle.TextDark;
            // The click runs long after the loop has ended, when i equals table.Count, so each
            // button needs its own copy of the row number.
            int index = i;
            var key = Button(KeyButtonPrefix + i, box.Transform, Controls.KeyName(table[i].DefaultKey), ButtonRole.Neutral, Center,
                new Vector2(x + 170f, y), new Vector2(170f, rowHeight), () => panel.RebindClick(index), 26f);
            // One button and one text are added per control in table order, so position i in both
            // lists belongs to control i. Skipping a row here would shift all the later ones
            // against their RebindClick index.
            panel.KeyButtons.Add(key);
            panel.KeyTexts.Add(LabelOf(key)!);
        }
        // Starts empty and is handed to the panel, which writes into it what happened to a key.
        var hint = Text("hint", box.Transform, string.Empty, 26f, Bottom, new Vector2(0f, 88f), new Vector2(KeysBoxSize.X - 60f, 34f));
        hint.Color = HouseStyle.TextMuted;
        panel.KeysHint = hint;
        var reset = Button(ResetKeysName, box.Transform, "RESET KEYS", ButtonRole.Danger, Bottom, new Vector2(0f, 22f), new Vector2(300f, 66f),
            panel.ResetKeysClick, 30f);
        _ = reset;
        var close = IconButton(KeysCloseName, box.Transform, IconArt.Close, ButtonRole.Danger, TopRight, new Vector2(26f, 26f), 70f);
        close.Cancel = true;
        close.OnClick.AddListener(panel.KeysBack);
        panel.KeysPanel = keysRoot.GameObject;
    }

    /// <summary>
    /// A volume row: its name on the left, a minus button, the bar (press or drag it), a plus button and the
    /// percentage.
    /// </summary>
    private static VolumeSlider Slider(string name, Transform parent, string label, Vector2 position, Func<int> read, Action<int> write)
    {
        // The row fills its 470 units from left to right: label 8 to 136, minus 138 to 186, bar
        // 192 to 342, plus 348 to 396, percentage 400 to 470. The parts nearly touch, so widening
        // one means moving its neighbours.
        var row = Element(name, parent, Center, position, OptionButtonSize);
        var text = Text("label", row.Transform, label, 30f, Left, new Vector2(8f, 0f), new Vector2(128f, 50f), TextAlignment.MiddleLeft);
        text.Color = HouseStyle.TextDark;
        text.AutoShrink = true;
        var fill = FillBar("bar", row.Transform, Left, new Vector2(192f, 0f), new Vector2(150f, 34f), HouseStyle.BuyGreen);
        // The slider component goes on the track and not on the fill, whose length stands for the
        // volume, so the whole bar takes presses even when the volume is low.
        var track = fill.Transform.Parent!.GameObject;
        var value = Text("value", row.Transform, string.Empty, 26f, Right, new Vector2(0f, 0f), new Vector2(70f, 40f), TextAlignment.MiddleRight);
        value.Color = HouseStyle.TextDark;
        value.AutoShrink = true;
        var slider = track.AddComponent<VolumeSlider>(v =>
        {
            v.fill = fill;
            v.valueText = value;
            v.read = read;
            v.write = write;
            // Saving is separate from writing the value, so the slider can change the volume many
            // times in a drag and store it once at the end.
            v.commit = PlayerOptions.Save;
        });
        // The step buttons come after the slider because their click handlers are its methods.
        Button("down", row.Transform, "-", ButtonRole.Neutral, Left, new Vector2(138f, 0f), new Vector2(48f, 48f), slider.StepDown, 34f);
        Button("up", row.Transform, "+", ButtonRole.Neutral, Left, new Vector2(348f, 0f), new Vector2(48f, 48f), slider.StepUp, 34f);
        return slider;
    }

    /// <summary>A wide option button whose tag on the right shows a value (the frame-rate cap) instead of ON or OFF.</summary>
    private static Button ValueButton(string name, Transform parent, string label, Vector2 position, out UIText value)
    {
        var button = Button(name, parent, label, ButtonRole.Neutral, Center, position, OptionButtonSize, null, 32f);
        var text = LabelOf(button)!;
        text.Alignment = TextAlignment.MiddleLeft;
        // The right inset of 150 is the tag's width of 128 plus its margin of 22, so the label
        // ends where the tag begins.
        text.GetComponent<RectTransform>()!.Stretch(30f, 6f, 150f, 0f);
        var tag = Tag("value", button.Transform, string.Empty, HouseStyle.PlayYellow, 128f);
        // Finds the text that Tag creates under the name "label"; if it is renamed there, this
        // lookup gives null and building the options fails.
        value = tag.Transform.Find("label")!.GameObject.GetComponent<UIText>()!;
        return button;
    }

    // Closed: see-through (so it catches no pointer) and shrunk.
    private static AnimationClip Hidden()
    {
        // Nothing moves in this state, so single stepped keys at time 0 are enough and the length
        // hardly matters. The scale of 0.6 is where the opening clip begins.
        var clip = new AnimationClip("options hidden", 0.01f);
        clip.Curve(AnimatedProperty.Alpha).Key(0f, 0f, KeyInterpolation.Step);
        clip.Curve("box", AnimatedProperty.LocalScale).Key(0f, new Vector2(0.6f, 0.6f), KeyInterpolation.Step);
        return clip;
    }

    private static AnimationClip Showing()
    {
        // The fade is complete at 0.12 seconds, about halfway, so the end of the scaling, where
        // the box swings a little past full size and settles, is seen at full strength.
        var clip = new AnimationClip("options show", 0.25f);
        clip.Curve(AnimatedProperty.Alpha).Key(0f, 0f).Key(0.12f, 1f);
        clip.Curve("box", AnimatedProperty.LocalScale).Overshoot(0f, 0.25f, new Vector2(0.6f, 0.6f), Vector2.One, 0.08f);
        return clip;
    }

    private static AnimationClip Hiding()
    {
        // Shorter than the opening, 0.14 seconds against 0.25. It ends at scale 0.8 while the
        // opening starts at 0.6; that jump goes unseen because the panel is fully see-through at
        // both moments.
        var clip = new AnimationClip("options hide", 0.14f);
        clip.Curve(AnimatedProperty.Alpha).Key(0f, 1f, KeyInterpolation.EaseIn).Key(0.14f, 0f);
        clip.Curve("box", AnimatedProperty.LocalScale).Key(0f, Vector2.One, KeyInterpolation.EaseIn).Key(0.14f, new Vector2(0.8f, 0.8f));
        return clip;
    }

    /// <summary>
    /// A wide neutral button with an icon on the left and a switch-like tag on the right: a green "ON" tag, with a
    /// pink "OFF" tag (the off icon) laid over it while the feature is off.
    /// </summary>
    private static Button OptionButton(string name, Transform parent, string label, Sprite? icon, Vector2 position,
        out Image offIcon, out Image? iconImage)
    {
        // Built with no click handler; the caller adds the listeners once it has the panel and the
        // off tag to work with.
        var button = Button(name, parent, label, ButtonRole.Neutral, Center, position, OptionButtonSize, null, 32f);
        var text = LabelOf(button)!;
        text.Alignment = TextAlignment.MiddleLeft;
        // The left inset of 96 clears the icon, which ends at 26 + 52 = 78. The right inset of 130
        // clears the tag, which takes up 96 plus a margin of 22, or 118.
        text.GetComponent<RectTransform>()!.Stretch(icon is null ? 30f : 96f, 6f, 130f, 0f);
        iconImage = null;
        if (icon is null) return WithTags(button, out offIcon);
        iconImage = Picture("icon", button.Transform, icon, Left, new Vector2(26f, 3f), new Vector2(52f, 52f), HouseStyle.TextDark);
        HouseStyle.Plain(iconImage);
        return WithTags(button, out offIcon);
    }

    /// <summary>
    /// "off" is added second, at the same place and in the same size, so it covers "on" completely.
    /// Switching a feature therefore only needs the off tag shown or hidden, which is why that one
    /// alone is given out.
    /// </summary>
    private static Button WithTags(Button button, out Image offIcon)
    {
        Tag("on", button.Transform, "ON", HouseStyle.BuyGreen);
        offIcon = Tag("off", button.Transform, "OFF", HouseStyle.DangerPink);
        return button;
    }

    /// <summary>
    /// Used for ON, OFF and the frame-rate value. A different width here also calls for a different
    /// right inset on the button's label.
    /// </summary>
    private static Image Tag(string name, Transform parent, string text, Color fill, float width = 96f)
    {
        var tag = Panel(name, parent, Right, new Vector2(-22f, 3f), new Vector2(width, 52f), fill);
        // Half of the height of 52, which makes the ends fully round.
        tag.CornerRadius = 26f;
        tag.DropShadow = false;
        // Lets presses on the tag through to the button beneath it.
        tag.RaycastTarget = false;
        var t = Text("label", tag.Transform, text, 28f, Center, Vector2.Zero, new Vector2(width - 6f, 48f));
        // Together with no wrapping, this keeps a long value on one line by making it smaller
        // instead of letting it spill out of the tag.
        t.AutoShrink = true;
        t.Wrap = false;
        t.Color = HouseStyle.TextDark;
        return tag;
    }

    // Slow motion's icon: an hourglass, white on transparent like the other icons.
    private static Sprite PaintHourglass()
    {
        // The shapes below use fixed coordinates centred on (48, 48) and do not scale with this
        // size, so a change of IconArt.Size means redrawing them.
        const int size = IconArt.Size;
        var c = new SpriteCanvas(size, size);
        var ink = Color.White;
        c.FillRoundedRect(20f, 10f, 56f, 10f, 4f, ink);
        c.FillRoundedRect(20f, 76f, 56f, 10f, 4f, ink);
        // The outline narrows to a waist between x 44 and 52 at y 48. The order of the points
        // matters: they run once round the edge, down one side and back up the other, and another
        // order would make the lines cross.
        Vector2[] glass = [new(26f, 20f), new(70f, 20f), new(52f, 48f), new(70f, 76f), new(26f, 76f), new(44f, 48f)];
        c.StrokePolygon(glass, 7f, ink);
        // A triangle in one half only, set in from the outline so that a gap stays between the
        // sand and the 7-wide stroke.
        Vector2[] sand = [new(34f, 70f), new(62f, 70f), new(48f, 56f)];
        c.FillPolygon(sand, ink);
        return c.ToSprite("icon.hourglass", new Vector2(0.5f), IconArt.PixelsPerUnit);
    }
}
