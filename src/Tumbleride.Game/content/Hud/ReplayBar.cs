using System.Numerics;
using Tumbleride.Platform;
using static Tumbleride.Platform.InterfaceBuilder;

namespace Tumbleride.Game.Content;

/// <summary>
/// The replay's slim bar along the bottom of the screen: the timeline (ticks at broken bones and vehicle parts,
/// slow motion shaded, the marked span, the knob), play or pause, the four speeds, MARK, FREE CAMERA, SAVE GIF and
/// EXIT, the time, and a line for the GIF's progress and where it went. Its canvas sits over the HUD, under the
/// advertisements; none of its buttons takes gamepad focus, since the gamepad's buttons work the bar directly.
/// </summary>
internal static class ReplayBar
{
    public const int SortingOrder = 50;
    public const float TimelineWidth = 1120f;

    private static readonly Color BarColor = new(0.08f, 0.08f, 0.12f, 0.82f);

    public static ReplayScreen Build(GUIManager gui, Canvas hud, Button replayButton)
    {
        var canvas = Canvas("Replay Bar", SortingOrder);
        var root = canvas.Transform;
        var strip = Panel("Strip", root, Bottom, new Vector2(0f, 8f), new Vector2(1240f, 132f), BarColor);
        strip.RaycastTarget = true;
        var s = strip.Transform;

        var track = Panel("Timeline", s, Top, new Vector2(0f, -14f), new Vector2(TimelineWidth, 26f), Color.FromHex("#3A3A52"));
        var timeline = track.GetComponent<RectTransform>()!;
        var press = track.GameObject.AddComponent<PointerPressRelay>();
        var shadeLayer = Stretched("Shading", track.Transform);
        var span = Element("Marked Span", track.Transform, Left, Vector2.Zero, new Vector2(3f, 26f), new Vector2(0f, 0.5f));
        span.GameObject.AddComponent<Image>(i => { i.Color = new Color(1f, 0.85f, 0.2f, 0.4f); i.RaycastTarget = false; i.DropShadow = false; i.OutlineWidth = 0f; });
        span.GameObject.SetActive(false);
        var tickLayer = Stretched("Ticks", track.Transform);
        var knob = Element("Knob", track.Transform, Left, Vector2.Zero, new Vector2(14f, 40f), Center);
        knob.GameObject.AddComponent<Image>(i => { i.Shape = ImageShape.RoundedPanel; i.CornerRadius = 6f; i.Color = HouseStyle.PlayYellow; i.RaycastTarget = false; });

        // Left to right: play, the speeds and the time; from the right edge: EXIT, SAVE GIF, FREE CAMERA, MARK.
        float y = 14f;
        var play = Button("Play", s, "PAUSE", ButtonRole.Play, BottomLeft, new Vector2(20f, y), new Vector2(120f, 54f), null, 24f);
        var speeds = new List<Button>();
        for (int i = 0; i < ReplayScreen.Speeds.Length; i++)
            speeds.Add(Button("Speed " + i, s, ReplayScreen.SpeedLabels[i], ButtonRole.Neutral, BottomLeft, new Vector2(152f + i * 86f, y), new Vector2(80f, 54f), null, 24f));
        var time = Text("Time", s, "0.0 / 0.0 s", 22f, BottomLeft, new Vector2(500f, y + 5f), new Vector2(140f, 44f));
        time.Color = Color.White;
        var mark = Button("Mark", s, "MARK", ButtonRole.Neutral, BottomRight, new Vector2(-498f, y), new Vector2(90f, 54f), null, 22f);
        var free = Button("Free Camera", s, "FREE CAMERA", ButtonRole.Neutral, BottomRight, new Vector2(-306f, y), new Vector2(180f, 54f), null, 22f);
        var gif = Button("Save Gif", s, "SAVE GIF", ButtonRole.Buy, BottomRight, new Vector2(-152f, y), new Vector2(144f, 54f), null, 22f);
        var exit = Button("Exit", s, "EXIT", ButtonRole.Danger, BottomRight, new Vector2(-20f, y), new Vector2(120f, 54f), null, 24f);
        foreach (var b in speeds.Append(play).Append(mark).Append(free).Append(gif).Append(exit)) b.Focusable = false;

        var status = Text("Status", root, "", 22f, Bottom, new Vector2(0f, 150f), new Vector2(1240f, 34f), onWorld: true);
        var progressBar = FillBar("Gif Progress", root, Bottom, new Vector2(0f, 188f), new Vector2(420f, 22f), HouseStyle.BuyGreen);
        var progressTrack = progressBar.Transform.Parent!.GameObject;
        progressTrack.SetActive(false);

        var screen = canvas.GameObject.AddComponent<ReplayScreen>(r =>
        {
            r.gui = gui;
            r.hud = hud;
            r.bar = canvas;
            r.replayButton = replayButton;
            r.playButton = play;
            r.speedButtons = speeds;
            r.markButton = mark;
            r.freeCameraButton = free;
            r.saveGifButton = gif;
            r.exitButton = exit;
            r.timeline = timeline;
            r.timelineWidth = TimelineWidth;
            r.timelinePress = press;
            r.knob = knob;
            r.markedSpan = span;
            r.shadeLayer = shadeLayer;
            r.tickLayer = tickLayer;
            r.timeText = time;
            r.status = status;
            r.progress = progressBar;
            r.progressTrack = progressTrack;
        });
        canvas.Enabled = false;
        play.OnClick.AddListener(screen.TogglePlay);
        for (int i = 0; i < speeds.Count; i++)
        {
            int index = i;
            speeds[i].OnClick.AddListener(() => screen.SetSpeed(index));
        }
        mark.OnClick.AddListener(screen.Mark);
        free.OnClick.AddListener(screen.ToggleFreeCamera);
        gif.OnClick.AddListener(screen.SaveGif);
        exit.OnClick.AddListener(screen.Exit);
        press.onDown.AddListener(screen.BeginScrub);
        replayButton.OnClick.AddListener(screen.Open);
        return screen;
    }
}
