using System.Globalization;
using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// The instant replay of the run that just ended, opened from the result panel (REPLAY, R, the gamepad's X): the
/// window shows the recorded frames instead of the world, the HUD gives way to the replay bar, and every key and
/// button goes to the bar. It only shows what was recorded: nothing is simulated, scored, paid or stored. EXIT
/// brings the result panel back as it was.
/// </summary>
public sealed class ReplayScreen : Behaviour, IUpdate, IOnDestroy
{
    public static readonly float[] Speeds = [0.25f, 0.5f, 1f, 2f];
    public static readonly string[] SpeedLabels = ["0.25x", "0.5x", "1x", "2x"];

    /// <summary>The last GIF written in this process (the share action offers it), or null.</summary>
    public static string? LastGifPath { get; internal set; }

    public GUIManager gui = null!;

    /// <summary>The run's interface, hidden (not destroyed) while the replay shows, so it comes back unchanged.</summary>
    public Canvas hud = null!;

    /// <summary>The replay bar's canvas, disabled while the replay is hidden.</summary>
    public Canvas bar = null!;

    public Button replayButton = null!;
    public Button playButton = null!;
    public List<Button> speedButtons = [];
    public Button markButton = null!;
    public Button freeCameraButton = null!;
    public Button saveGifButton = null!;
    public Button exitButton = null!;

    /// <summary>The timeline: the knob, the ticks and the shaded spans are laid along its width.</summary>
    public RectTransform timeline = null!;
    public float timelineWidth = 1000f;
    public PointerPressRelay timelinePress = null!;
    public RectTransform knob = null!;

    /// <summary>Stretched over the timeline: the slow-motion shading under the marked span, the ticks over it.</summary>
    public RectTransform shadeLayer = null!;
    public RectTransform tickLayer = null!;

    /// <summary>The span between the two markers, drawn over the timeline.</summary>
    public RectTransform markedSpan = null!;

    public Color boneTick = Color.White;
    public Color partTick = new(1f, 0.6f, 0.2f);
    public Color slowShade = new(0.4f, 0.6f, 1f, 0.45f);

    public UIText timeText = null!;
    public UIText status = null!;
    public Image progress = null!;
    public GameObject progressTrack = null!;

    [NonSerialized] private bool showing, playing, freeCamera, scrubbing, panning;
    [NonSerialized] private int speedIndex = 2;
    [NonSerialized] private float position;
    [NonSerialized] private float markA = -1f, markB = -1f;
    [NonSerialized] private Vector2 lastPointer;
    [NonSerialized] private int shownTenths = -1;
    [NonSerialized] private readonly List<GameObject> marks = [];
    [NonSerialized] private Task<GifResult>? export;
    [NonSerialized] private string? exportPath;
    [NonSerialized] private volatile float exportProgress;

    public bool Showing => showing;
    public bool Playing => playing;
    public float Speed => Speeds[speedIndex];

    /// <summary>Seconds from the first recorded frame to the one shown.</summary>
    public float Position => position;

    public void Update()
    {
        var recorder = Replay.Recorder;
        if (!showing)
        {
            bool available = recorder.FrameCount > 0 && !recorder.IsRecording;
            replayButton.Interactable = available;
            if (available && ResultShowing && (Controls.Down(ControlAction.ResetRun) || Input.GetButtonDown(GamepadButton.West))) Open();
            return;
        }
        HandleKeys();
        if (!showing) return;
        Scrub();
        MoveCamera();
        if (playing && !scrubbing)
        {
            position += Time.UnscaledDeltaTime * Speed;
            if (position >= recorder.Duration)
            {
                position = recorder.Duration;
                playing = false;
            }
        }
        Show();
        PollExport();
    }

    // A scene that goes away with the replay up leaves the window drawing the live world again.
    public void OnDestroy()
    {
        if (showing) Replay.View.Hide();
    }

    // The result panel is up, and nothing (an advertisement) stands over it.
    private bool ResultShowing => gui.EndPanelsShown && gui.scoreEndGame.Exists() && gui.scoreEndGame.GameObject.ActiveInHierarchy
        && !AdsManager.HoldsFreeze;

    /// <summary>Opens the replay from its first frame, playing at normal speed.</summary>
    public void Open()
    {
        var recorder = Replay.Recorder;
        if (showing || recorder.FrameCount == 0 || recorder.IsRecording) return;
        showing = true;
        hud.Enabled = false;
        bar.Enabled = true;
        position = 0f;
        playing = true;
        speedIndex = 2;
        freeCamera = scrubbing = panning = false;
        markA = markB = -1f;
        shownTenths = -1;
        if (export is null) SetStatus("");
        BuildMarks();
        ShowSpeed();
        ShowMarks();
        Show();
    }

    /// <summary>Back to the result panel, as it was.</summary>
    public void Exit()
    {
        if (!showing) return;
        showing = false;
        Replay.View.Hide();
        foreach (var mark in marks) Destroy(mark);
        marks.Clear();
        bar.Enabled = false;
        hud.Enabled = true;
    }

    public void TogglePlay()
    {
        if (!playing && position >= Replay.Recorder.Duration) position = 0f;
        playing = !playing;
        LabelOf(playButton, playing ? "PAUSE" : "PLAY");
    }

    public void SetSpeed(int index)
    {
        speedIndex = Math.Clamp(index, 0, Speeds.Length - 1);
        ShowSpeed();
    }

    public void ToggleFreeCamera()
    {
        freeCamera = !freeCamera;
        panning = false;
        if (!freeCamera)
        {
            Replay.View.Pan = Vector2.Zero;
            Replay.View.Zoom = 1f;
        }
        freeCameraButton.Role = freeCamera ? ButtonRole.Play : ButtonRole.Neutral;
    }

    /// <summary>Sets the first marker, then the second; a third press clears both (the GIF takes the whole run).</summary>
    public void Mark()
    {
        if (markA < 0f) markA = position;
        else if (markB < 0f)
        {
            markB = position;
            if (markB < markA) (markA, markB) = (markB, markA);
        }
        else markA = markB = -1f;
        ShowMarks();
    }

    /// <summary>Shows the frame at a time from the first recorded frame (clamped to the recording) and stops there.</summary>
    public void Seek(float seconds)
    {
        position = Math.Clamp(seconds, 0f, Replay.Recorder.Duration);
        Show();
    }

    /// <summary>Steps whole recorded frames forwards or back, and pauses.</summary>
    public void StepFrames(int frames)
    {
        var recorder = Replay.Recorder;
        int frame = Math.Clamp(recorder.FrameAtTime(position) + frames, 0, recorder.FrameCount - 1);
        position = recorder.TimeOf(frame) - recorder.TimeOf(0);
        if (playing) TogglePlay();
        Show();
    }

    private void HandleKeys()
    {
        bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        if (Controls.Down(ControlAction.ReplayPlay) || Input.GetButtonDown(GamepadButton.South)) TogglePlay();
        if (Controls.Down(ControlAction.ReplayFrameBack)) { if (shift) SeekPaused(position - 1f); else StepFrames(-1); }
        if (Controls.Down(ControlAction.ReplayFrameOn)) { if (shift) SeekPaused(position + 1f); else StepFrames(1); }
        if (Input.GetButtonDown(GamepadButton.DPadLeft)) StepFrames(-1);
        if (Input.GetButtonDown(GamepadButton.DPadRight)) StepFrames(1);
        if (Input.GetButtonDown(GamepadButton.LeftShoulder)) SeekPaused(position - 1f);
        if (Input.GetButtonDown(GamepadButton.RightShoulder)) SeekPaused(position + 1f);
        if (Controls.Down(ControlAction.ReplayFirst)) SeekPaused(0f);
        if (Controls.Down(ControlAction.ReplayLast)) SeekPaused(Replay.Recorder.Duration);
        if (Controls.Down(ControlAction.Back) || Input.GetButtonDown(GamepadButton.East)) Exit();
    }

    private void SeekPaused(float seconds)
    {
        if (playing) TogglePlay();
        Seek(seconds);
    }

    /// <summary>The timeline was pressed: the shown frame follows the pointer until it is let go.</summary>
    public void BeginScrub()
    {
        scrubbing = true;
        Scrub();
    }

    private void Scrub()
    {
        if (!scrubbing) return;
        if (!Input.GetMouseButton(0))
        {
            scrubbing = false;
            return;
        }
        var rect = timeline.ScreenRect;
        float t = rect.Width > 0f ? Math.Clamp((Input.MousePosition.X - rect.X) / rect.Width, 0f, 1f) : 0f;
        position = t * Replay.Recorder.Duration;
    }

    // The free camera: drag the world to pan, turn the wheel to zoom.
    private void MoveCamera()
    {
        if (!freeCamera) return;
        var view = Replay.View;
        var pointer = Input.MousePosition;
        if (Input.GetMouseButtonDown(0) && !EventSystem.IsPointerOverInterface(pointer)) panning = true;
        if (!Input.GetMouseButton(0)) panning = false;
        if (panning && view.Frame >= 0)
        {
            float halfHeight = Replay.Recorder.CameraOf(view.Frame).HalfHeight / view.Zoom;
            float ppu = Screen.Height / (2f * MathF.Max(halfHeight, 1e-4f));
            var delta = pointer - lastPointer;
            view.Pan += new Vector2(-delta.X / ppu, delta.Y / ppu);
        }
        lastPointer = pointer;
        float wheel = Input.MouseScrollDelta;
        if (wheel != 0f) view.Zoom = Math.Clamp(view.Zoom * MathF.Pow(1.15f, wheel), 0.5f, 4f);
    }

    private void Show()
    {
        var recorder = Replay.Recorder;
        float duration = recorder.Duration;
        Replay.View.Frame = recorder.FrameAtTime(position);
        knob.AnchoredPosition = new Vector2(duration > 0f ? position / duration * timelineWidth : 0f, 0f);
        int tenths = (int)(position * 10f);
        if (tenths != shownTenths)
        {
            shownTenths = tenths;
            timeText.Text = (tenths / 10f).ToString("0.0", CultureInfo.InvariantCulture) + " / "
                + duration.ToString("0.0", CultureInfo.InvariantCulture) + " s";
        }
        LabelOf(playButton, playing ? "PAUSE" : "PLAY");
    }

    private void ShowSpeed()
    {
        for (int i = 0; i < speedButtons.Count; i++)
        {
            speedButtons[i].Role = i == speedIndex ? ButtonRole.Play : ButtonRole.Neutral;
        }
    }

    private void ShowMarks()
    {
        float duration = Replay.Recorder.Duration;
        bool span = markA >= 0f && duration > 0f;
        markedSpan.GameObject.SetActive(span);
        if (!span) return;
        float end = markB >= 0f ? markB : markA;
        markedSpan.AnchoredPosition = new Vector2(markA / duration * timelineWidth, 0f);
        markedSpan.SizeDelta = new Vector2(MathF.Max(3f, (end - markA) / duration * timelineWidth), markedSpan.SizeDelta.Y);
    }

    // The ticks at every bone and vehicle part broken, and the slow-motion spans shaded, along the timeline.
    private void BuildMarks()
    {
        var recorder = Replay.Recorder;
        float duration = recorder.Duration;
        if (duration <= 0f) return;
        var first = recorder.FactsOf<RunFacts>(0);
        int bones = first.BonesBroken, parts = first.PartsBroken;
        float slowFrom = first.TimeScale < 0.999f ? 0f : -1f;
        for (int i = 1; i < recorder.FrameCount; i++)
        {
            var facts = recorder.FactsOf<RunFacts>(i);
            float at = (recorder.TimeOf(i) - recorder.TimeOf(0)) / duration;
            if (facts.BonesBroken > bones) AddMark("bone tick", at, 0f, boneTick);
            if (facts.PartsBroken > parts) AddMark("part tick", at, 0f, partTick);
            bones = facts.BonesBroken;
            parts = facts.PartsBroken;
            bool slow = facts.TimeScale < 0.999f;
            if (slow && slowFrom < 0f) slowFrom = at;
            if (!slow && slowFrom >= 0f)
            {
                AddMark("slow motion", slowFrom, at - slowFrom, slowShade);
                slowFrom = -1f;
            }
        }
        if (slowFrom >= 0f) AddMark("slow motion", slowFrom, 1f - slowFrom, slowShade);
    }

    private void AddMark(string name, float at, float width, Color color)
    {
        bool tick = width <= 0f;
        var rt = new GameObject(name, (tick ? tickLayer : shadeLayer).Transform).AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = r.AnchorMax = new Vector2(0f, 0.5f);
            r.Pivot = new Vector2(tick ? 0.5f : 0f, 0.5f);
            r.AnchoredPosition = new Vector2(at * timelineWidth, 0f);
            r.SizeDelta = tick ? new Vector2(4f, 34f) : new Vector2(MathF.Max(2f, width * timelineWidth), 22f);
        });
        rt.GameObject.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.RaycastTarget = false;
            i.DropShadow = false;
            i.OutlineWidth = 0f;
        });
        marks.Add(rt.GameObject);
    }

    /// <summary>SAVE GIF: the marked span (or the whole run) goes to a GIF in the data folder, written on a worker thread.</summary>
    public void SaveGif()
    {
        var recorder = Replay.Recorder;
        if (export is not null || recorder.FrameCount == 0) return;
        if (!DataPaths.IsAvailable || PreferenceStore.Current.ReadOnlyReason is not null)
        {
            SetStatus("GIF NOT SAVED: THE DATA FOLDER CANNOT BE WRITTEN");
            return;
        }
        int first = 0, last = recorder.FrameCount - 1;
        if (markA >= 0f && markB > markA)
        {
            first = recorder.FrameAtTime(markA);
            last = recorder.FrameAtTime(markB);
        }
        string path;
        try
        {
            // A name of its own, made at once: two GIFs saved in one second never share one.
            path = DataPaths.CreateNewFile("replay", ".gif");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetStatus("GIF NOT SAVED: THE DATA FOLDER CANNOT BE WRITTEN");
            Log.Warning($"Replay GIF: no file could be made in the data folder ({e.GetType().Name})");
            return;
        }
        var clip = ReplayClip.Take(recorder, first, last, ReplayGif.Rates);
        exportProgress = 0f;
        exportPath = path;
        export = Task.Run(() => ReplayGif.Write(clip, path, p => exportProgress = p));
        progressTrack.SetActive(true);
        progress.FillAmount = 0f;
        saveGifButton.Interactable = false;
        SetStatus("SAVING GIF...");
    }

    private void PollExport()
    {
        if (export is null) return;
        progress.FillAmount = exportProgress;
        if (!export.IsCompleted) return;
        var result = export.IsCompletedSuccessfully ? export.Result : null;
        export = null;
        progressTrack.SetActive(false);
        saveGifButton.Interactable = true;
        if (result is null || !result.Written)
        {
            if (exportPath is not null) DataPaths.DiscardNewFile(exportPath);
            SetStatus("GIF NOT SAVED: " + (result?.Problem ?? "the encoder failed"));
            return;
        }
        LastGifPath = result.Path;
        string size = (result.Bytes / 1048576.0).ToString("0.0", CultureInfo.InvariantCulture) + " MB";
        string seconds = result.Seconds.ToString("0.#", CultureInfo.InvariantCulture);
        SetStatus(result.Shortened
            ? $"GIF SAVED AT {result.Width}x{result.Height}, {result.FramesPerSecond} FPS, ITS FIRST {seconds} S ONLY, TO STAY UNDER 8 MB ({size}): {result.Path}"
            : result.Reduced
            ? $"GIF SAVED AT {result.Width}x{result.Height}, {result.FramesPerSecond} FPS TO STAY UNDER 8 MB ({size}): {result.Path}"
            : $"GIF SAVED ({size}): {result.Path}");
        Log.Info($"Replay GIF written: {result.Path} ({result.Frames} frames, {result.Width}x{result.Height}, {result.FramesPerSecond} fps, {result.Bytes} bytes)");
    }

    private void SetStatus(string text) => status.Text = text;

    private static void LabelOf(Button button, string text)
    {
        var label = InterfaceBuilder.LabelOf(button);
        if (label is not null && label.Text != text) label.Text = text;
    }
}
