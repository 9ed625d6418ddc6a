/*
 * Records headless runs and checks what the replay makes of them: the stored frames and facts, the
 * playback bar, the free camera, the marks, the GIF export and the cost of recording. Most tests
 * start from RecordedRun, which plays a run up to its result panels and then hands over the
 * ReplayScreen. Playback state is read from the screen and from the static Replay.View, while
 * frame times and counts come from the static Replay.Recorder. Positions on the screen are seconds
 * from the first recorded frame.
 */
using Tumbleride.Game;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Screens;

public class ReplayScreenTests
{
    // A run recorded from the launch to the result panel, with the draw list of every frame collected beside it.
    private sealed class RecordedRun : IDisposable
    {
        /// <summary>
        /// Plays the whole run inside the constructor, so a test gets a finished recording. The
        /// callback runs before the launch, which lets a test change the vehicle or the store in
        /// time for the run.
        /// </summary>
        public RecordedRun(Action<HudScope>? beforeLaunch = null)
        {
            Scene = new HudScope();
            // Has to come before the launch: the loop below expects the recorder to be running as
            // soon as LaunchWith returns.
            Host.Engine.Recorder.Allowed = true;
            beforeLaunch?.Invoke(Scene);
            Scene.Run.LaunchWith(0.8f);
            var recorder = Replay.Recorder;
            // Stops when recording stops, when the result panels show or after 60 s. The assert
            // behind it tells a proper end from the other two.
            while (recorder.IsRecording && !Scene.Hud.EndPanelsShown && Time.RealtimeSinceStartup < 60f)
            {
                Host.Step();
                // A new list for each frame, because Live keeps them all; a reused one would leave
                // every entry showing the last frame.
                var live = new WorldDrawList();
                // Written with its full name because the property Screen of this class hides the
                // platform type.
                live.Collect(Tumbleride.Platform.Screen.Aspect);
                Live.Add(live);
            }
            Assert.True(Scene.Hud.EndPanelsShown, "the run never ended");
            // Lets the end sequence play on for 0.6 s. These frames are not added to Live, which
            // holds the run alone.
            Host.RunFor(0.6f);
            Screen = EngineObject.FindObjectOfType<ReplayScreen>()!;
        }

        public HudScope Scene { get; }
        public HeadlessHost Host => Scene.Host;
        public ReplayScreen Screen { get; }
        public List<WorldDrawList> Live { get; } = [];

        public void Dispose() => Scene.Dispose();
    }

    [Fact]
    public void Every_recorded_frame_is_the_live_draw_list_and_scrubbing_shows_exactly_that_frame()
    {
        using var run = new RecordedRun();
        var recorder = Replay.Recorder;
        // The launch frame is recorded as it is drawn, before any list beside it; the frame the run ended on is not.
        Assert.Equal(run.Live.Count, recorder.FrameCount);
        run.Screen.Open();
        var loaded = new WorldDrawList();
        // The frames are visited out of order and some of them backwards, so a load that leaned on
        // the frame before it would fail. The list is reused for the same reason: leftovers from
        // an earlier frame would show up in the comparison.
        foreach (int k in new[] { 1, 2, recorder.FrameCount / 3, recorder.FrameCount / 2, recorder.FrameCount - 1, 7, 1 })
        {
            // Seek counts from the start of the recording, so the time of frame 0 is taken off
            // first.
            run.Screen.Seek(recorder.TimeOf(k) - recorder.TimeOf(0));
            Assert.Equal(k, Replay.View.Frame);
            recorder.Load(Replay.View.Frame, loaded);
            // Frame 0 has no list beside it, so the pairs are shifted by one: frame 1 belongs to
            // Live[0], frame 7 to Live[6].
            var live = run.Live[k - 1];
            Assert.Equal(live.Camera, loaded.Camera);
            Assert.Equal(live.Items.ToArray(), loaded.Items.ToArray());
        }
        // FrameShare is the limit for the pictures of one frame, so the fullest live frame has to
        // fit within it.
        Assert.True(run.Live.Max(l => l.Count) <= recorder.FrameShare, "a frame of the first course lost pictures");
        Assert.Equal(0, recorder.DroppedFrames);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_facts_mark_the_broken_bones_vehicle_parts_and_the_slow_motion(bool seated)
    {
        using var run = new RecordedRun(s =>
        {
            if (!seated) return;
            // The motorbike is unlocked in the store before it is chosen, and a frame passes so
            // that the change is complete at the launch.
            StoreKeys.ItemUnlocked("Motorbike").SetInt(1);
            VehiclesManager.Instance.ChangeVehicle("Motorbike");
            s.Host.Step();
        });
        var recorder = Replay.Recorder;
        var facts = Enumerable.Range(0, recorder.FrameCount).Select(recorder.FactsOf<RunFacts>).ToArray();
        // The facts are compared with the game's own counter: the last recorded frame has to carry
        // the final number of broken bones.
        Assert.Equal(run.Scene.Run.Controller.playerMovement!.countTimeBone, facts[^1].BonesBroken);
        Assert.Contains(facts, f => f.TimeScale < 1f);
        // Both counts are running totals, so from one frame to the next they may stay or grow but
        // not fall.
        for (int i = 1; i < facts.Length; i++)
        {
            Assert.True(facts[i].BonesBroken >= facts[i - 1].BonesBroken);
            Assert.True(facts[i].PartsBroken >= facts[i - 1].PartsBroken);
        }
        if (seated)
        {
            var vehicle = run.Scene.Run.Controller.vehiclesMovement!;
            Assert.Equal(vehicle.wheelScripts.Count(p => p.breaked), facts[^1].PartsBroken);
            // Without this, a run in which nothing broke would pass the comparison above with 0 on
            // both sides.
            Assert.True(facts[^1].PartsBroken > 0, "nothing broke off the motorbike");
        }
        else
        {
            Assert.True(facts[^1].BonesBroken > 0, "the test run broke no bone");
            // On foot there is no vehicle, so the count of parts has to stay 0 throughout.
            Assert.All(facts, f => Assert.Equal(0, f.PartsBroken));
        }
    }

    [Fact]
    public void A_replay_leaves_the_store_coins_score_and_mission_as_they_were_and_exit_brings_back_the_result_panel()
    {
        // The GUID gives each run of the test its own file, so a leftover or a parallel run can't
        // change the bytes compared.
        var file = Path.Combine(Path.GetTempPath(), "replay-store-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            using var run = new RecordedRun(_ => PreferenceStore.Current = PreferenceStore.Open(file));
            var store = PreferenceStore.Current;
            // Writes what the run itself changed, so the bytes read next are the state after the
            // run and before the replay.
            Assert.True(store.Save());
            byte[] saved = File.ReadAllBytes(file);
            var panel = run.Scene.Hud.scoreEndGame!;
            int coins = CoinManager.coin;
            string total = ScoreManager.Instance.txtScore.Text;
            string coinRow = panel.TEXTS[0].Text;
            bool doubling = panel.DoubleCoinBtn.Interactable;
            float mission = MissionControl.Instance.curValue;
            int loads = run.Scene.SceneLoads;
            // The true takes in inactive buttons as well, so one that the replay wrongly switched
            // on would be noticed.
            var activeBefore = panel.GetComponentsInChildren<Button>(true).Select(b => (b.GameObject.ActiveInHierarchy, b.Interactable)).ToArray();

            run.Host.TapKey(KeyCode.R);
            Assert.True(run.Screen.Showing);
            Assert.False(run.Host.Engine.Recorder.IsRecording);
            // The canvas is disabled, not its object, so the buttons under it keep their active
            // states and can be compared after the exit.
            Assert.False(panel.Transform.Parent!.GameObject.GetComponent<Canvas>()!.Enabled);
            // Every key and button of the run, with the replay up: each goes to the bar and nothing else.
            foreach (var key in new[] { KeyCode.Space, KeyCode.R, KeyCode.E, KeyCode.C, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.Home, KeyCode.End })
                run.Host.TapKey(key);
            // The same again for the gamepad, whose buttons must not reach the run behind the
            // replay either.
            foreach (var button in new[] { GamepadButton.South, GamepadButton.West, GamepadButton.North, GamepadButton.Back, GamepadButton.DPadLeft, GamepadButton.RightShoulder })
                run.Host.TapButton(button);
            run.Screen.SetSpeed(0);
            run.Screen.ToggleFreeCamera();
            run.Host.RunFor(1f);
            Assert.True(run.Screen.Showing);
            run.Screen.Exit();
            run.Host.Step();

            Assert.False(Replay.View.Showing);
            Assert.True(panel.Transform.Parent!.GameObject.GetComponent<Canvas>()!.Enabled);
            Assert.Equal(activeBefore, panel.GetComponentsInChildren<Button>(true).Select(b => (b.GameObject.ActiveInHierarchy, b.Interactable)).ToArray());
            Assert.Equal(coins, CoinManager.coin);
            Assert.Equal(total, ScoreManager.Instance.txtScore.Text);
            Assert.Equal(coinRow, panel.TEXTS[0].Text);
            Assert.Equal(doubling, panel.DoubleCoinBtn.Interactable);
            Assert.Equal(mission, MissionControl.Instance.curValue);
            Assert.Equal(loads, run.Scene.SceneLoads);
            Assert.False(store.HasUnsavedChanges);
            // Saves even though nothing should be waiting: a change that the flag missed would
            // then reach the file and show in the byte comparison.
            store.Save();
            Assert.Equal(saved, File.ReadAllBytes(file));
            // The replay stays for another look until the next launch.
            run.Host.TapButton(GamepadButton.West);
            Assert.True(run.Screen.Showing);
        }
        finally
        {
            // The run is declared inside the try, so it has been disposed by now. File.Delete does
            // not complain if the file was never made.
            File.Delete(file);
        }
    }

    [Fact]
    public void The_bar_steps_frames_and_seconds_and_plays_at_its_speeds()
    {
        using var run = new RecordedRun();
        var recorder = Replay.Recorder;
        run.Screen.Open();
        Assert.True(run.Screen.Playing);
        run.Host.RunFor(0.5f);
        // Half a second at normal speed; the margin leaves room for whole frames.
        Assert.InRange(run.Screen.Position, 0.45f, 0.55f);
        // Index 0 is the slowest speed, a quarter: one second of the clock moves the replay by
        // about 0.25 s.
        run.Screen.SetSpeed(0);
        float at = run.Screen.Position;
        run.Host.RunFor(1f);
        Assert.InRange(run.Screen.Position - at, 0.2f, 0.3f);

        // Paused first, so that playback adds nothing to the single steps counted below.
        run.Host.TapKey(KeyCode.Space);
        Assert.False(run.Screen.Playing);
        run.Host.TapKey(KeyCode.Home);
        Assert.Equal(0, Replay.View.Frame);
        run.Host.TapKey(KeyCode.RightArrow);
        Assert.Equal(1, Replay.View.Frame);
        run.Host.TapButton(GamepadButton.DPadRight);
        Assert.Equal(2, Replay.View.Frame);
        run.Host.TapButton(GamepadButton.RightShoulder);
        // The shoulder button moves by a second of time, not by a number of frames, so the
        // expected place is the time of frame 2 plus 1 s.
        Assert.InRange(run.Screen.Position, recorder.TimeOf(2) - recorder.TimeOf(0) + 0.99f, recorder.TimeOf(2) - recorder.TimeOf(0) + 1.01f);
        run.Host.KeyDown(KeyCode.LeftShift);
        // With Shift held the arrow goes back a whole second, which undoes the shoulder press and
        // lands on frame 2 again.
        run.Host.TapKey(KeyCode.LeftArrow);
        run.Host.KeyUp(KeyCode.LeftShift);
        Assert.Equal(2, Replay.View.Frame);
        run.Host.TapKey(KeyCode.End);
        Assert.Equal(recorder.FrameCount - 1, Replay.View.Frame);
        run.Host.TapKey(KeyCode.Escape);
        Assert.False(run.Screen.Showing);
    }

    private static string Label(Button button) => InterfaceBuilder.LabelOf(button)!.Text;

    [Fact]
    public void The_replay_plays_to_its_end_and_stops_there_and_play_starts_it_over_at_the_speed_chosen()
    {
        using var run = new RecordedRun();
        var recorder = Replay.Recorder;
        var screen = run.Screen;
        Assert.True(screen.replayButton.Interactable); // recorded, and the recording has stopped
        screen.Open();
        Assert.True(screen.Playing);
        Assert.Equal("PAUSE", Label(screen.playButton));
        Assert.Equal(1f, screen.Speed);
        // The button of the speed in use has the Play role and the others are Neutral. Index 2 is
        // normal speed, where a replay starts.
        Assert.Equal([ButtonRole.Neutral, ButtonRole.Neutral, ButtonRole.Play, ButtonRole.Neutral], screen.speedButtons.Select(b => b.Role));
        // The invariant culture fixes the decimal point, so the text matches on a machine that
        // writes decimals with a comma.
        Assert.Equal("0.0 / " + recorder.Duration.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " s", screen.timeText.Text);

        screen.SetSpeed(3);
        Assert.Equal(2f, screen.Speed);
        Assert.Equal(ButtonRole.Play, screen.speedButtons[3].Role);
        Assert.Equal(ButtonRole.Neutral, screen.speedButtons[2].Role);
        run.Host.RunFor(0.5f);
        Assert.InRange(screen.Position, 0.9f, 1.1f); // twice as fast as the clock
        // At double speed, half the duration on the clock covers the full length, so the end is
        // passed wherever playback stood before.
        run.Host.RunFor(recorder.Duration / 2f);
        Assert.False(screen.Playing);
        // Compared exactly: the position is held at the duration and does not overshoot by part of
        // a frame.
        Assert.Equal(recorder.Duration, screen.Position);
        Assert.Equal(recorder.FrameCount - 1, Replay.View.Frame);
        Assert.Equal("PLAY", Label(screen.playButton));
        run.Host.RunFor(0.5f);
        Assert.Equal(recorder.Duration, screen.Position); // stays on the last frame

        // Play on the last frame starts over from 0, since there is nothing left to play from
        // there.
        screen.TogglePlay();
        Assert.True(screen.Playing);
        Assert.Equal(0f, screen.Position);
        Assert.Equal("PAUSE", Label(screen.playButton));
        screen.TogglePlay();
        Assert.Equal("PLAY", Label(screen.playButton));

        // Out of range: the nearest speed.
        screen.SetSpeed(9);
        // The speeds have indexes 0 to 3, so 9 is taken as 3, which is twice normal speed, and -3
        // as 0, which is a quarter.
        Assert.Equal(2f, screen.Speed);
        screen.SetSpeed(-3);
        Assert.Equal(0.25f, screen.Speed);
    }

    [Fact]
    public void The_free_camera_keeps_its_pan_and_zoom_until_turned_off_and_marks_swap_into_order()
    {
        using var run = new RecordedRun();
        var screen = run.Screen;
        screen.Open();
        screen.ToggleFreeCamera();
        Assert.Equal(ButtonRole.Play, screen.freeCameraButton.Role);
        Replay.View.Pan = new System.Numerics.Vector2(3f, -1f);
        Replay.View.Zoom = 2f;
        // A frame has to pass here, to show that the screen's own update does not put the camera
        // back while it is free.
        run.Host.Step();
        Assert.Equal(new System.Numerics.Vector2(3f, -1f), Replay.View.Pan);
        screen.ToggleFreeCamera();
        Assert.Equal(ButtonRole.Neutral, screen.freeCameraButton.Role);
        Assert.Equal(System.Numerics.Vector2.Zero, Replay.View.Pan);
        Assert.Equal(1f, Replay.View.Zoom);

        // The second marker before the first: the span still runs from the earlier to the later.
        screen.Seek(1f);
        screen.Mark();
        // A single mark is enough to show the span.
        Assert.True(screen.markedSpan.GameObject.ActiveSelf);
        screen.Seek(0.5f);
        screen.Mark();
        float perSecond = screen.timelineWidth / Replay.Recorder.Duration;
        // With marks at 1 s and 0.5 s, the span has to start at 0.5 s and be 0.5 s wide, each
        // scaled by the timeline's width per second.
        Assert.Equal(0.5f * perSecond, screen.markedSpan.AnchoredPosition.X, 2);
        Assert.Equal(0.5f * perSecond, screen.markedSpan.SizeDelta.X, 2);
        // With both marks set, a third press clears them and hides the span.
        screen.Mark();
        Assert.False(screen.markedSpan.GameObject.ActiveSelf);
    }

    [Fact]
    public void Save_gif_writes_the_marked_span_to_the_data_folder_and_says_where()
    {
        using var run = new RecordedRun();
        var screen = run.Screen;
        screen.Open();
        screen.SetSpeed(0);
        screen.Seek(0.2f);
        screen.Mark();
        screen.Seek(0.7f);
        screen.Mark();
        try
        {
            screen.SaveGif();
            // The button stays disabled while the export runs, and the wait below uses it as the
            // sign that the export is done.
            Assert.False(screen.saveGifButton.Interactable);
            Assert.True(screen.progressTrack.ActiveSelf);
            Assert.Equal("SAVING GIF...", screen.status.Text);
            // Measured on the real clock. Stepping the host lets the screen notice the result, and
            // the short sleep leaves the export time to work between frames.
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (!screen.saveGifButton.Interactable && waited.Elapsed < TimeSpan.FromSeconds(60))
            {
                run.Host.Step();
                Thread.Sleep(5);
            }
            Assert.True(screen.saveGifButton.Interactable, "the export never finished");
            Assert.False(screen.progressTrack.ActiveSelf);
            // IsType also fails on null, so from here on the path is known to exist.
            string gif = Assert.IsType<string>(ReplayScreen.LastGifPath);
            Assert.Equal(DataPaths.DataFolder, Path.GetDirectoryName(gif));
            Assert.StartsWith("replay-", Path.GetFileName(gif));
            Assert.Equal("GIF SAVED (", screen.status.Text[..11]);
            Assert.EndsWith(": " + gif, screen.status.Text);
            byte[] bytes = File.ReadAllBytes(gif);
            // The first six bytes of a GIF name its version, so this shows that a GIF was written
            // and not just any file.
            Assert.Equal("GIF89a", System.Text.Encoding.ASCII.GetString(bytes, 0, 6));
        }
        finally
        {
            // The path is static and would otherwise be carried into the next test.
            ReplayScreen.LastGifPath = null;
        }
    }

    [Fact]
    public void Two_GIFs_saved_in_one_second_are_two_files_each_with_its_own_span()
    {
        using var run = new RecordedRun();
        run.Screen.Open();
        // The longer span below ends at 1.2 s, so a shorter run could not supply it.
        Assert.True(Replay.Recorder.Duration > 1.2f, $"a run of {Replay.Recorder.Duration} s");
        SaveSpan(run, 0.1f, 0.3f); // the encoder warmed up, so the two below are quick
        var made = new List<(string Stamp, string Path)>();
        // The case needs both saves to begin in the same second, which the clock may spoil, so it
        // gets three attempts. The list is empty at first, which counts as 0 distinct stamps and
        // lets the loop start.
        for (int attempt = 0; attempt < 3 && made.Select(m => m.Stamp).Distinct().Count() != 1; attempt++)
        {
            made.Clear();
            // Both names are taken early in one second of the clock the names are made from.
            var second = DateTime.Now;
            while (DateTime.Now.Second == second.Second) Thread.Sleep(1);
            foreach (float length in new[] { 0.4f, 1.2f })
            {
                // Taken just before the save and only to the second. If the first save runs into
                // the next second, the two stamps differ and the loop tries again.
                string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
                made.Add((stamp, SaveSpan(run, 0f, length)));
            }
        }
        // Fails if no attempt kept both saves within one second, as the path comparison below
        // would then prove nothing.
        Assert.Single(made.Select(m => m.Stamp).Distinct());
        Assert.Equal(2, made.Select(m => m.Path).Distinct().Count());
        // Each file is its own GIF: the second span is three times as long as the first.
        var facts = made.Select(m => Tumbleride.Tests.Platform.Replay.ReplayGifTests.GifFacts.Read(File.ReadAllBytes(m.Path))).ToArray();
        // The spans are 0.4 s and 1.2 s, about three times the frames; asking for more than double
        // leaves room for rounding.
        Assert.True(facts[1].Frames > facts[0].Frames * 2, $"{facts[0].Frames} then {facts[1].Frames} frames");
        Assert.All(made, m => Assert.Equal(DataPaths.DataFolder, Path.GetDirectoryName(m.Path)));
    }

    // Marks a span, saves it with SAVE GIF and waits for the file; the path it was written to.
    private static string SaveSpan(RecordedRun run, float from, float to)
    {
        // Expects no marks to be set, as a leftover one would turn the first Mark into the end of
        // a span. The Mark after the wait restores that state for the next call.
        run.Screen.Seek(from);
        run.Screen.Mark();
        run.Screen.Seek(to);
        run.Screen.Mark();
        run.Screen.SaveGif();
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!run.Screen.status.Text.StartsWith("GIF SAVED", StringComparison.Ordinal) && waited.Elapsed < TimeSpan.FromSeconds(30))
        {
            run.Host.Step();
            Thread.Sleep(1);
        }
        Assert.StartsWith("GIF SAVED", run.Screen.status.Text);
        run.Screen.Mark(); // clears both marks
        string path = ReplayScreen.LastGifPath!;
        // Emptied so that the next call can't take this message for the end of its own export.
        run.Screen.status.Text = string.Empty;
        return path;
    }

    [Fact]
    public void Steady_flight_records_without_allocating()
    {
        // Builds its own scene in place of RecordedRun, because the measurement needs a run that
        // is still in flight.
        using var scene = new HudScope();
        scene.Host.Engine.Recorder.Allowed = true;
        scene.Run.LaunchWith(1f);
        scene.Host.RunFor(0.5f);
        // Given room for 1024 entries up front, so that growing the list is not counted as a cost
        // of recording.
        var list = new WorldDrawList(1024);
        var recorder = Replay.Recorder;
        Assert.True(recorder.IsRecording);
        // Ten rounds that are not counted, so that one-time allocations of the first calls are
        // over before measuring starts.
        for (int i = 0; i < 10; i++)
        {
            list.Collect(Screen.Aspect);
            recorder.Record(list, 1f / 60f);
        }
        long allocated = 0;
        for (int i = 0; i < 30; i++)
        {
            // The game's own frame stays outside the measured part, so only collecting and
            // recording have to be free of allocations.
            scene.Host.Step();
            // Counts this thread only, so tests running on other threads can't add to the figure.
            long before = GC.GetAllocatedBytesForCurrentThread();
            list.Collect(Screen.Aspect);
            recorder.Record(list, 1f / 60f);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, allocated);
    }
}
