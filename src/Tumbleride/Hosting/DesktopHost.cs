using System.Diagnostics;
using Raylib_cs;
using Tumbleride.Platform;
using Tumbleride.Rendering;

namespace Tumbleride.Hosting;

/// <summary>
/// Runs the engine in a raylib window on the real clock: reads keyboard and mouse into <see cref="Input"/>, runs a
/// frame, draws the world and then the interface, and finishes the frame. The full-screen key (F11) toggles full screen, the screenshot key (F12) saves a
/// screenshot into the data folder, F3 shows timings. Without a display it logs why and <see cref="Run"/> returns 1.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    public const int ExitOk = 0;
    public const int ExitNoDisplay = 1;
    public const int ExitScreenshotFailed = 3;
    public const int ExitCrashed = 4;

    private readonly DesktopHostOptions options;
    private readonly DebugOverlay overlay = new();
    private readonly FrameTimes frameTimes = new();
    private readonly ScreenshotToast toast = new();
    private readonly ClickDebt clickDebt = new();
    private RawClicks? rawClicks;
    private string? pendingScreenshot;
    private bool pendingReserved;
    private bool windowOpen;
    private RaylibAudioDevice? audio;
    private bool backgrounded;
    private bool fullScreen;
    private int appliedFrameRate = -1;
    private bool? appliedVSync;
    // The window's place and size the last time it was not full screen: what is kept when it closes.
    private int windowX, windowY, windowWidth, windowHeight;

    private const int DefaultWidth = 1280;
    private const int DefaultHeight = 720;
    private int drawFailures;

    public DesktopHost(DesktopHostOptions? options = null)
    {
        this.options = options ?? new DesktopHostOptions();
        // Pictures are painted side by side on worker threads while the scenes build; the first frame waits for them.
        Engine = new Engine(this.options.PhysicsWarmUpPairs) { PaintsSpritesInBackground = true };
        Engine.SetHeadless(false);
        // The window keeps the last run for its instant replay.
        Engine.Recorder.Allowed = true;
        Application.UrlOpener = SystemBrowser.Open;
        Clipboard.Device = new RaylibClipboard(() => windowOpen);
        Screen.SetSize(this.options.Width ?? DefaultWidth, this.options.Height ?? DefaultHeight);
    }

    public Engine Engine { get; }

    /// <summary>Frames drawn so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Opens the window and runs until it is closed, the game quits, or the frame budget is spent.</summary>
    public int Run()
    {
        if (!OpenWindow()) return ExitNoDisplay;
        SceneManager.SceneLoaded += frameTimes.SceneLoaded;
        SceneManager.SceneLoaded += OnSceneLoaded;
        try
        {
            options.Started?.Invoke();
            return Loop();
        }
        catch (Exception ex)
        {
            Log.Error($"The game stopped on an error: {ex}");
            return ExitCrashed;
        }
        finally
        {
            SceneManager.SceneLoaded -= frameTimes.SceneLoaded;
            SceneManager.SceneLoaded -= OnSceneLoaded;
            if (frameTimes.Count > 0) Log.Info(frameTimes.Describe());
            CloseWindow();
        }
    }

    private bool sceneLoaded;

    private void OnSceneLoaded(Scene scene) => sceneLoaded = true;

    /// <summary>
    /// Uploads the pictures of every renderer of a scene just loaded, within the loading frame, so the camera
    /// travelling over the course later meets no first upload (the pictures were painted on workers meanwhile).
    /// </summary>
    private void UploadSceneTextures()
    {
        sceneLoaded = false;
        var sprites = RenderList.Sprites;
        for (int i = 0; i < sprites.Count; i++)
            if (sprites[i].Sprite is { } sprite) TextureCache.Get(sprite);
    }

    private bool OpenWindow()
    {
        if (!DisplayProbe.TryFindDisplay(out var problem))
        {
            Log.Error($"No display to open a window on: {problem}. Run with --headless, or under xvfb-run.");
            return false;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The fonts are found and rasterised while the window opens; the first frame only uploads them.
        InterfaceFonts.Prepare();
        // High-DPI: the frame buffer has the screen's own pixels, so shapes and text are drawn sharp, not stretched.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.HighDpiWindow);
        Raylib.InitWindow(Math.Max(64, options.Width ?? DefaultWidth), Math.Max(64, options.Height ?? DefaultHeight), options.Title);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("Could not open a window (no usable display or graphics driver). Run with --headless instead.");
            return false;
        }
        windowOpen = true;
        SetWindowIcon();
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        PlaceWindow();
        // Escape belongs to the game (pause, back), not to raylib's quit shortcut.
        Raylib.SetExitKey(KeyboardKey.Null);
        TextureCache.Available = true;
        WorldDrawer.Load();
        audio = RaylibAudioDevice.TryCreate();
        if (audio is not null) Audio.Device = audio;
        rawClicks = RawClicks.TryOpen();
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Log.Info($"Window open: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}");
        return true;
    }

    // macOS takes a window's icon from its application bundle; elsewhere the window names its own.
    private unsafe void SetWindowIcon()
    {
        if (options.IconPath is not { } path || OperatingSystem.IsMacOS()) return;
        if (!File.Exists(path))
        {
            Log.Warning($"Window icon: {path} is missing");
            return;
        }
        var icon = Raylib.LoadImage(path);
        if (icon.Width == 0)
        {
            Log.Warning($"Window icon: cannot read {path}");
            return;
        }
        // The window takes only 8-bit RGBA; the PNG may come as another layout.
        Raylib.ImageFormat(&icon, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }

    private const int MinWidth = 320;
    private const int MinHeight = 180;

    /// <summary>
    /// Gives the window its last size and place when that still lies on a screen; otherwise (a first start, a
    /// screen unplugged since) the largest 16:9 size up to 1280x720 that leaves room on the current screen, centred.
    /// </summary>
    private void PlaceWindow()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int pw = Raylib.GetMonitorWidth(monitor), ph = Raylib.GetMonitorHeight(monitor);
        var origin = Raylib.GetMonitorPosition(monitor);
        // A scaled (high-DPI) screen counts its modes and places in pixels outside macOS, the window its size in
        // scaled units.
        float dpi = OperatingSystem.IsMacOS() ? 1f : MathF.Max(1f, Raylib.GetWindowScaleDPI().X);
        int mw = (int)(pw / dpi), mh = (int)(ph / dpi);
        int width, height;
        if (options.Width is { } w && options.Height is { } h)
        {
            width = mw > 0 ? Math.Min(w, mw) : w;
            height = mh > 0 ? Math.Min(h, mh) : h;
        }
        else
        {
            (width, height) = WindowFit.FirstSize(mw, mh, DefaultWidth, DefaultHeight);
        }
        width = Math.Max(MinWidth, width);
        height = Math.Max(MinHeight, height);
        if (width != Raylib.GetScreenWidth() || height != Raylib.GetScreenHeight()) Raylib.SetWindowSize(width, height);
        int x = (int)(origin.X + (pw - width * dpi) / 2f), y = (int)(origin.Y + (ph - height * dpi) / 2f);
        if (options.X is { } sx && options.Y is { } sy && OnSomeScreen(sx, sy, width, height))
        {
            x = sx;
            y = sy;
        }
        if (pw > 0 && ph > 0) Raylib.SetWindowPosition(x, y);
        RememberWindow();
    }

    // Enough of the window's top (its title bar) on one of the screens to grab it.
    private static bool OnSomeScreen(int x, int y, int width, int height)
    {
        int count = Raylib.GetMonitorCount();
        for (int m = 0; m < count; m++)
        {
            var p = Raylib.GetMonitorPosition(m);
            var screen = new WindowFit.Area((int)p.X, (int)p.Y, Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
            if (WindowFit.TopIsOn(screen, x, y, width, height)) return true;
        }
        return false;
    }

    private void RememberWindow()
    {
        if (fullScreen || Raylib.IsWindowMinimized()) return;
        var p = Raylib.GetWindowPosition();
        windowX = (int)p.X;
        windowY = (int)p.Y;
        windowWidth = Raylib.GetScreenWidth();
        windowHeight = Raylib.GetScreenHeight();
    }

    /// <summary>A minimised window is the desktop's "app in the background": the game hears pause and resume.</summary>
    private void NotifyPause()
    {
        bool minimised = Raylib.IsWindowMinimized();
        if (minimised == backgrounded) return;
        backgrounded = minimised;
        Engine.RaiseApplicationPause(minimised);
    }

    private void CloseWindow()
    {
        if (!windowOpen) return;
        options.WindowClosing?.Invoke(windowX, windowY, windowWidth, windowHeight, fullScreen);
        TextureCache.Clear();
        WorldDrawer.Unload();
        InterfaceDrawer.Unload();
        audio?.UnloadAll();
        audio = null;
        rawClicks?.Dispose();
        rawClicks = null;
        TextureCache.Available = false;
        Raylib.CloseWindow();
        windowOpen = false;
    }

    // The frame being run, for the drawing step that the shared frame sequence calls back.
    private long frameStart;
    private float frameDelta;
    private bool lastFrame;
    private double drawMs;
    private double beforeSwapMs;
    private long afterSwap;
    private int loopResult;

    private int Loop()
    {
        loopResult = ExitOk;
        long last = Stopwatch.GetTimestamp();
        double frameMs = 0;
        bool first = true;
        Action draw = DrawFrame;
        while (!Raylib.WindowShouldClose() && !Application.QuitRequested)
        {
            frameStart = Stopwatch.GetTimestamp();
            frameDelta = first ? 1f / 60f : (float)((frameStart - last) / (double)Stopwatch.Frequency);
            last = frameStart;
            first = false;

            ApplyFrameRate();
            ApplyVSync();
            PollInput();
            HandleHostKeys();
            NotifyPause();
            ApplyFullScreen();
            RememberWindow();
            Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            lastFrame = options.Frames is { } n && FrameCount + 1 >= n && RecordedEnough(n);

            FrameSequence.Run(Engine, frameDelta, options.BeforeFrame, draw);
            if (sceneLoaded) UploadSceneTextures();

            FrameCount++;
            frameTimes.Add(beforeSwapMs + Stopwatch.GetElapsedTime(afterSwap).TotalMilliseconds);
            if (FrameCount == 1) Log.Info($"First frame drawn {ProcessClock.SinceStartMs():F0} ms after the process started");

            overlay.Sample(frameDelta, frameMs, Engine.LastUpdateMs, Engine.LastPhysicsMs, drawMs);
            frameMs = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
            if (lastFrame) break;
        }
        return loopResult;
    }

    private void DrawFrame()
    {
        if (lastFrame && options.ScreenshotPath is { } finalShot) pendingScreenshot = finalShot;

        Raylib.BeginDrawing();
        long d0 = Stopwatch.GetTimestamp();
        bool compositeCheck = lastFrame && options.CompositePath is not null && options.ScreenshotPath is not null;
        if (compositeCheck) DrawRecordedFrame();
        else DrawGuarded();
        drawMs = Stopwatch.GetElapsedTime(d0).TotalMilliseconds;
        // Captures show what the player sees, without the timing overlay.
        if (Engine.TakePendingCapture() is { } requested && Capture(requested)) Engine.CaptureWritten();
        if (pendingScreenshot is { } path)
        {
            pendingScreenshot = null;
            bool saved = Capture(path);
            // The empty file that held the name goes when nothing was written into it.
            if (!saved && pendingReserved) DataPaths.DiscardNewFile(path);
            pendingReserved = false;
            if (saved && !lastFrame) toast.Show();
            if (lastFrame && options.ScreenshotPath is not null && !saved) loopResult = ExitScreenshotFailed;
        }
        if (compositeCheck && !WriteComposite(options.CompositePath!)) loopResult = ExitScreenshotFailed;
        overlay.Draw();
        toast.Draw(frameDelta);
        // The CPU's share of the frame: everything but the swap and the wait for the frame rate.
        beforeSwapMs = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
        Raylib.EndDrawing();
        afterSwap = Stopwatch.GetTimestamp();
        TextureCache.EndFrame();
        audio?.Update();
    }

    private readonly WorldDrawList recordedFrame = new(512);

    // The frame count is the window's, the launch comes when the bot gets there: a composite run goes on until a
    // second of the run is recorded, at most four times the frames asked for.
    private bool RecordedEnough(int frames) =>
        options.CompositePath is null || Replay.Recorder.FrameCount >= CompositeMinimumFrames || FrameCount + 1 >= frames * 4L;

    private const int CompositeMinimumFrames = 60;

    // The last recorded frame through the window's drawer; the software painter gets the same list afterwards.
    private void DrawRecordedFrame()
    {
        var recorder = Replay.Recorder;
        recordedFrame.Clear();
        recordedFrame.HasCamera = false;
        if (recorder.FrameCount > 0) recorder.Load(recorder.FrameCount - 1, recordedFrame);
        else Log.Error("Nothing was recorded: the composite shows the empty sky");
        WorldDrawer.DrawWhole(recordedFrame, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private unsafe bool WriteComposite(string path)
    {
        if (Replay.Recorder.FrameCount == 0) return false;
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        var rgba = new byte[width * height * 4];
        ReplayPainter.Paint(recordedFrame, rgba, width, height);
        bool ok;
        fixed (byte* data = rgba)
        {
            var image = new Raylib_cs.Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            ok = Raylib.ExportImage(image, path);
        }
        if (ok) Log.Info($"Composited frame saved: {path}");
        else Log.Error($"Could not write the composited frame '{path}'");
        return ok;
    }

    private void DrawGuarded()
    {
        try
        {
            WorldDrawer.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
        catch (Exception ex) { ReportDrawFailure("world", ex); }
        try
        {
            InterfaceDrawer.Draw();
        }
        catch (Exception ex) { ReportDrawFailure("interface", ex); }
    }

    // A broken draw would repeat every frame; say it a few times, then keep quiet.
    private void ReportDrawFailure(string what, Exception ex)
    {
        if (++drawFailures <= 3) Log.Error($"Drawing the {what} failed: {ex}");
        else if (drawFailures == 4) Log.Error("Drawing keeps failing; further errors are not logged");
    }

    private void ApplyFrameRate()
    {
        // The player's cap (0: none) wins; otherwise the game's target, where no positive target means "the
        // platform's default", which on the desktop is 60 rather than a busy loop.
        int rate = Application.FrameRateCap ?? (Application.TargetFrameRate > 0 ? Application.TargetFrameRate : 60);
        if (rate == appliedFrameRate) return;
        appliedFrameRate = rate;
        Raylib.SetTargetFPS(rate);
    }

    private void ApplyVSync()
    {
        bool on = Screen.VSync;
        if (appliedVSync == on) return;
        appliedVSync = on;
        if (on) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    // After the keys are polled: a tap shorter than a frame reaches the shortcuts as it reaches the game.
    private void HandleHostKeys()
    {
        var pressed = options.PressedShortcuts();
        if ((pressed & HostShortcut.FullScreen) != 0) Screen.FullScreen = !Screen.FullScreen;
        if ((pressed & HostShortcut.Overlay) != 0) overlay.Visible = !overlay.Visible;
        if ((pressed & HostShortcut.Screenshot) != 0)
        {
            try
            {
                // A name of its own, made at once: two screenshots in one second never share one.
                pendingScreenshot = DataPaths.CreateNewFile("screenshot", ".png");
                pendingReserved = true;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Log.Error($"No data folder for the screenshot: {ex.Message}");
            }
        }
    }

    // Screen.FullScreen is the request (F11, the settings); the window follows it.
    private void ApplyFullScreen()
    {
        if (Screen.FullScreen == fullScreen) return;
        fullScreen = Screen.FullScreen;
        Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>
    /// Real input into the engine. Without an input hook the keyboard and mouse state is copied as it is. With one
    /// (the bot) only real changes are passed on (a press, a release, a mouse move), so what the hook holds stays held.
    /// </summary>
    private void PollInput()
    {
        bool levels = options.BeforeFrame is null;
        KeyPoll.Into(RaylibKeyboard.Instance, levels);
        var delta = Raylib.GetMouseDelta();
        if (levels || delta.X != 0f || delta.Y != 0f) Input.SetPointer(Raylib.GetMousePosition());
        PollButton(0, MouseButton.Left, levels);
        PlayMissedClick();
        PollButton(1, MouseButton.Right, levels);
        PollButton(2, MouseButton.Middle, levels);
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) Input.SetMouseScroll(wheel);
        PollGamepad();
        if (Raylib.IsFileDropped()) Input.DropFiles(Raylib.GetDroppedFiles());
    }

    // The first gamepad raylib sees; the left stick works as the d-pad.
    private static readonly (Raylib_cs.GamepadButton Pad, Platform.GamepadButton Game)[] PadMap =
    [
        (Raylib_cs.GamepadButton.RightFaceDown, Platform.GamepadButton.South),
        (Raylib_cs.GamepadButton.RightFaceRight, Platform.GamepadButton.East),
        (Raylib_cs.GamepadButton.RightFaceLeft, Platform.GamepadButton.West),
        (Raylib_cs.GamepadButton.RightFaceUp, Platform.GamepadButton.North),
        (Raylib_cs.GamepadButton.LeftTrigger1, Platform.GamepadButton.LeftShoulder),
        (Raylib_cs.GamepadButton.RightTrigger1, Platform.GamepadButton.RightShoulder),
        (Raylib_cs.GamepadButton.MiddleRight, Platform.GamepadButton.Start),
        (Raylib_cs.GamepadButton.MiddleLeft, Platform.GamepadButton.Back),
    ];

    private const float StickThreshold = 0.6f;

    private static void PollGamepad()
    {
        if (!Raylib.IsGamepadAvailable(0)) return;
        foreach (var (pad, game) in PadMap) Input.SetGamepadButton(game, Raylib.IsGamepadButtonDown(0, pad));
        float x = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
        float y = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY);
        Input.SetGamepadButton(Platform.GamepadButton.DPadUp, Raylib.IsGamepadButtonDown(0, Raylib_cs.GamepadButton.LeftFaceUp) || y < -StickThreshold);
        Input.SetGamepadButton(Platform.GamepadButton.DPadDown, Raylib.IsGamepadButtonDown(0, Raylib_cs.GamepadButton.LeftFaceDown) || y > StickThreshold);
        Input.SetGamepadButton(Platform.GamepadButton.DPadLeft, Raylib.IsGamepadButtonDown(0, Raylib_cs.GamepadButton.LeftFaceLeft) || x < -StickThreshold);
        Input.SetGamepadButton(Platform.GamepadButton.DPadRight, Raylib.IsGamepadButtonDown(0, Raylib_cs.GamepadButton.LeftFaceRight) || x > StickThreshold);
    }

    // A click released before raylib's next read of the button is lost to it; the X server's raw presses show it,
    // and it goes in as a tap, down and up within the frame.
    private void PlayMissedClick()
    {
        if (rawClicks is null) return;
        int presses = rawClicks.DrainPrimaryPresses(Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen());
        bool seen = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonReleased(MouseButton.Left);
        if (!clickDebt.Frame(presses, seen, held)) return;
        Input.SetMouseButton(0, true);
        Input.SetMouseButton(0, false);
    }

    private static void PollButton(int index, MouseButton button, bool levels)
    {
        if (Raylib.IsMouseButtonPressed(button)) Input.SetMouseButton(index, true);
        if (Raylib.IsMouseButtonReleased(button)) Input.SetMouseButton(index, false);
        else if (levels) Input.SetMouseButton(index, Raylib.IsMouseButtonDown(button));
    }

    /// <summary>Writes what has been drawn so far this frame to a PNG.</summary>
    private static bool Capture(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error(CaptureLine(path, $"cannot be saved ({ex.GetType().Name})"));
            return false;
        }
        // The batch holds the last draws until it is flushed; the picture must include them.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (ok) Log.Info(CaptureLine(path, "saved"));
        else Log.Error(CaptureLine(path, "could not be written"));
        return ok;
    }

    /// <summary>
    /// The log line of a capture: the folder only, never the file's name, which may come from the settings (the
    /// share's capture), whose values are never logged.
    /// </summary>
    internal static string CaptureLine(string path, string outcome)
    {
        string folder;
        try
        {
            folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? string.Empty;
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            folder = string.Empty;
        }
        return folder.Length == 0 ? $"Screenshot {outcome}" : $"Screenshot {outcome} in {folder}";
    }

    public void Dispose()
    {
        CloseWindow();
        Engine.Shutdown();
    }
}
