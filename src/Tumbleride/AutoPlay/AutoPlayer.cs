using System.Numerics;
using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Platform;

namespace Tumbleride.AutoPlay;

/// <summary>
/// Plays runs through the game's real controls, as a player would. On the home screen it presses Play, scrolls the
/// map panel's row with the mouse wheel until its map's (or its player course's) button shows, and presses it; in a
/// run it moves the pointer onto the launch control, holds it for a seeded random time (or until the meter reaches a
/// given fill) while the power meter runs, releases, and waits for the run to end (a scene reload, or the result
/// panel, where it presses the retry button).
/// An advertisement on screen is closed with its close button once it can be. The host calls
/// <see cref="BeforeFrame"/> before every frame.
/// </summary>
public sealed class AutoPlayer
{
    private enum Phase { Settling, Holding, Flying, Result }

    /// <summary>A run that has not ended after this much game time, or a screen the bot cannot leave, counts as stuck.</summary>
    public const float MaxRunSeconds = 120f;

    /// <summary>The character choice that draws a different owned character for each run.</summary>
    public const int RandomCharacter = -1;

    // Frames the character panel gets to open, and to close after a choice, before the bot goes on.
    private const int PanelFrames = 24;

    private static readonly string[] PlayLabels = ["PLAY"];
    private static readonly string[] CharacterLabels = ["CHARACTER"];
    private static readonly string[] VehicleLabels = ["VEHICLE"];
    private static readonly string[] RetryLabels = ["RETRY", "PLAY AGAIN", "AGAIN"];
    private static readonly string[] ConsentLabels = ["YES"];
    private static readonly string[] ContinueLabels = ["CONTINUE"];

    private readonly Random random;
    private readonly int runs;
    private readonly int map;
    private readonly float? releaseAt;
    private readonly int? character;
    // The vehicle to ride, by catalog position (0 on foot), chosen in the vehicle panel; null leaves the choice alone.
    private readonly int? vehicle;
    // Draws the random characters, apart from the launches' generator, so a seed's launches stay the same.
    private readonly Random characterRandom;
    private int wantedCharacter = -1;
    private int panelFrames;
    private string characterName = string.Empty;
    private string mapName = string.Empty;
    private string vehicleName = ListEntry.NoneName;
    private float vehicleParts;
    private readonly List<RunResult> results = [];
    private readonly List<Button> buttons = [];
    private Phase phase = Phase.Settling;
    private int framesLeft;
    private bool clickPending;
    private PlayerControlManager? controller;
    private PlayerMovement? rider;
    private float ratio, airTime, flips, slowMotion;
    private int bones;
    private (int Kind, int Target, int Reward, float Start)? mission;
    private double phaseRealStart;
    private double flightGameStart;
    private bool sceneLoaded;

    // The key of the player course to play from the map panel's row of courses, instead of the map; null for the map.
    private readonly string? course;

    public AutoPlayer(int seed, int runs, int map = 0, float? releaseAt = null, int? character = null, int? vehicle = null,
        string? course = null)
    {
        this.course = course;
        random = new Random(seed);
        characterRandom = new Random(unchecked(seed * 7919 + 17));
        this.character = character;
        this.vehicle = vehicle;
        this.runs = runs;
        this.map = map;
        this.releaseAt = releaseAt;
        SceneManager.SceneLoaded += _ => sceneLoaded = true;
        framesLeft = SettleFrames();
    }

    public IReadOnlyList<RunResult> Results => results;
    public bool Finished => results.Count >= runs || Stuck;
    public bool Stuck { get; private set; }

    private int SettleFrames() => 30 + random.Next(30);

    public void BeforeFrame()
    {
        if (Finished) return;
        if (clickPending)
        {
            // Second frame of a click: let go where we pressed.
            Input.SetMouseButton(0, false);
            clickPending = false;
            return;
        }
        if (AdMediationSdk.Current.Overlay is { } ad)
        {
            if (ad.IsClosable) Click(ad.CloseButton.GameObject);
            return;
        }
        if (Time.RealtimeSinceStartup - phaseRealStart > MaxRunSeconds * 2)
        {
            Log.Error($"Bot: stuck in {phase} on scene '{SceneManager.GetActiveScene().Name}' for {MaxRunSeconds * 2} s");
            Stuck = true;
            return;
        }

        switch (phase)
        {
            case Phase.Settling: Settle(); break;
            case Phase.Holding: Hold(); break;
            case Phase.Flying: Fly(); break;
            case Phase.Result: LeaveResult(); break;
        }
    }

    private void Settle()
    {
        controller = PlayerControlManager.Instance;
        if (!controller.Exists())
        {
            if (StartManager.HasInstance && StartManager.Instance.IsLoadingMap) return;
            // The consent screen, when it asks: agree, then go on.
            if (EngineObject.FindObjectOfType<Game.Utilities.GDPR>() is { IsLeaving: false })
            {
                // The answer's note lies over the question, so CONTINUE comes first.
                if (--framesLeft > 0 || (FindButton(ContinueLabels) ?? FindButton(ConsentLabels)) is not { } answer) return;
                Click(answer.GameObject);
                framesLeft = SettleFrames();
                return;
            }
            if (--framesLeft > 0) return;
            if (SelectMapManager.HasInstance && SelectMapManager.Instance.GameObject.ActiveInHierarchy)
            {
                // Each notch of the wheel is followed by a short look before the next.
                framesLeft = ChooseMap() ? 3 : SettleFrames();
                return;
            }
            if (FindButton(PlayLabels) is { } play) Click(play.GameObject);
            framesLeft = SettleFrames();
            return;
        }
        if (controller.btnPlay is null || !controller.btnPlay.ActiveInHierarchy || BadLogic.pause) return;
        if (Riding()) return;
        if (Dressing()) return;
        if (--framesLeft > 0) return;
        if (ScreenPointOf(controller.btnPlay) is not { } point) return;
        Input.SetPointer(point);
        Input.SetMouseButton(0, true);
        // Hold between 0.3 and 3 seconds of 60 Hz frames: the meter turns at its ends, so this samples every power.
        framesLeft = 18 + random.Next(162);
        Enter(Phase.Holding);
    }

    // The map panel: wheel the row until the map's (or the course's) button is fully in view, then press it. True
    // while scrolling.
    private bool ChooseMap()
    {
        Behaviour? target = null;
        if (course is null)
        {
            foreach (var b in SelectMapManager.Instance.Buttons)
                if (b.indexMap == map) target = b;
        }
        else
        {
            foreach (var b in SelectMapManager.Instance.courseButtons)
                if (b.course.Key == course) target = b;
        }
        var row = SelectMapManager.Instance.GetComponentInChildren<ScrollViewMap>();
        if (target is null || row is null) return false;
        var view = row.GetComponent<RectTransform>()!.ScreenRect;
        var button = target.GetComponent<RectTransform>()!.ScreenRect;
        if (button.XMin < view.XMin - 1f || button.XMax > view.XMax + 1f)
        {
            Input.SetPointer(view.Center);
            Input.SetMouseScroll(button.XMax > view.XMax ? -1f : 1f);
            return true;
        }
        Click(target.GameObject);
        return false;
    }

    // Before a run's launch: opens the character panel and presses the wanted character's entry, as a player would.
    // True while that is going on.
    private bool Dressing()
    {
        if (character is not { } choice) return false;
        if (wantedCharacter < 0) wantedCharacter = choice == RandomCharacter ? DrawCharacter() : choice;
        var panel = GUIManager.HasInstance ? GUIManager.Instance.characterSelect : null;
        return ChooseInPanel(panel, panel?.Items, CharacterLabels, wantedCharacter, BadLogic.PlayerSkinIndex);
    }

    // Before a run's launch: opens the vehicle panel and presses the wanted vehicle's entry. True while that is going on.
    private bool Riding()
    {
        if (vehicle is not { } wanted) return false;
        var panel = GUIManager.HasInstance ? GUIManager.Instance.vehicleSelect : null;
        return ChooseInPanel(panel, panel?.Items, VehicleLabels, wanted, BadLogic.isVehicles ? BadLogic.VehicleIndex + 1 : 0);
    }

    // Opens a selection panel with the HUD button labelled openLabels, presses entry `wanted` in it, and gives the
    // panel time to open and to close. Nothing to do once `current` is the wanted one and the panel is shut.
    private bool ChooseInPanel(SelectionPanel? panel, IReadOnlyList<ListEntryItem>? items, string[] openLabels, int wanted, int current)
    {
        if (panelFrames > 0) { panelFrames--; return true; }
        if (!panel.Exists() || current == wanted && !panel.IsOpen) return false;
        if (!panel.IsOpen)
        {
            if (FindButton(openLabels) is not { } open) return false;
            Click(open.GameObject);
        }
        else if ((uint)wanted < (uint)items!.Count && items[wanted].btnSelect is { } entry)
        {
            Click(entry.GameObject);
        }
        else return false;
        panelFrames = PanelFrames;
        return true;
    }

    // Another owned character than the one worn, when there is one.
    private int DrawCharacter()
    {
        var owned = CharacterChoices.Owned();
        if (owned.Count > 1) owned.Remove(BadLogic.PlayerSkinIndex);
        return owned.Count == 0 ? 0 : owned[characterRandom.Next(owned.Count)];
    }

    private void Hold()
    {
        if (releaseAt is { } fill)
        {
            // Let go on the frame the meter shows the asked fill (the full bar holds for a moment at the top).
            if (controller.Exists() && controller.progressBar.FillAmount < fill - 1e-4f) return;
        }
        else if (--framesLeft > 0) return;
        Input.SetMouseButton(0, false);
        rider = controller.Exists() ? controller.playerMovement : null;
        airTime = flips = slowMotion = 0;
        bones = 0;
        ratio = -1;
        characterName = (uint)BadLogic.PlayerSkinIndex < (uint)GameData.Instance.Characters.Length
            ? GameData.Instance.Characters[BadLogic.PlayerSkinIndex].Name
            : string.Empty;
        vehicleName = controller.Exists() && controller.isVehicles && (uint)(BadLogic.VehicleIndex + 1) < (uint)GameData.Instance.Vehicles.Length
            ? GameData.Instance.Vehicles[BadLogic.VehicleIndex + 1].Name
            : ListEntry.NoneName;
        vehicleParts = 0;
        mapName = CourseRun.Current is { } played ? played.Name
            : BadLogic.levelIndex < GameData.Instance.Levels.Length ? GameData.Instance.Levels[BadLogic.levelIndex].Name : string.Empty;
        var m = MissionControl.Instance;
        // A player course counts toward no mission: its results carry none.
        mission = m.Exists() && !CourseRun.Active ? (m.indexMission, m.valueComplete, m.coinComplete, m.curValue) : null;
        sceneLoaded = false;
        Enter(Phase.Flying);
    }

    private void Fly()
    {
        if (rider.Exists())
        {
            if (ratio < 0 && BadLogic.playing) ratio = rider.ratio;
            airTime = rider.timerAir;
            flips = rider.angleMove;
            bones = rider.countTimeBone;
        }
        // The count the result's row shows, read without counting again.
        if (controller.Exists() && controller.vehiclesMovement.Exists()) vehicleParts = BrokenParts(controller.vehiclesMovement);
        if (Time.TimeScale < 1f && !BadLogic.pause) slowMotion += Time.UnscaledDeltaTime;
        if (sceneLoaded) { Finish(scored: false); return; }
        if (BadLogic.pause && rider.Exists() && !rider.checking && FindButton(RetryLabels) is not null)
        {
            Finish(scored: true);
            Enter(Phase.Result);
            framesLeft = 60 + random.Next(60);
            return;
        }
        if (Time.TimeAsDouble - flightGameStart > MaxRunSeconds)
        {
            Log.Error($"Bot: run {results.Count + 1} did not end within {MaxRunSeconds} s of game time");
            Stuck = true;
        }
    }

    private void LeaveResult()
    {
        if (sceneLoaded) { BackToSettling(); return; }
        if (--framesLeft > 0) return;
        if (FindButton(RetryLabels) is { } retry) Click(retry.GameObject);
        framesLeft = 60;
    }

    private void Finish(bool scored)
    {
        // The rider of a reloaded scene is gone from it, but still says why its run ended.
        var ended = RunResult.Token(rider?.ended ?? RunEnd.None);
        var result = new RunResult(Math.Clamp(ratio, 0f, 1f), airTime, flips, ended)
        {
            Scored = scored,
            Bones = bones,
            SlowMotionSeconds = slowMotion,
            Mission = MissionOutcome(),
            Hazards = HazardsMet(),
            Map = mapName,
            Character = characterName,
            Vehicle = vehicleName,
            VehicleParts = vehicleParts,
        };
        var score = ScoreManager.Instance;
        if (scored && score.Exists())
        {
            result = result with
            {
                Damage = score.curScore,
                Total = score.totalScore,
                Coins = score.coinEarned,
                Best = score.bestScore,
            };
        }
        results.Add(result);
        if (!scored) BackToSettling();
    }

    private static HazardsResult? HazardsMet()
    {
        if (!HazardTally.HasInstance) return null;
        var t = HazardTally.Instance;
        return new HazardsResult(t.blasts, t.meteors, t.arrows, t.cannonBalls, t.figuresKilled, t.figuresBurned, t.thrownBack);
    }

    private static float BrokenParts(VehiclesMovement vehicle)
    {
        int n = 0;
        foreach (var part in vehicle.wheelScripts)
            if (part.Exists() && part.breaked) n++;
        return n;
    }

    private MissionResult? MissionOutcome()
    {
        if (mission is not { } m) return null;
        float gained = m.Kind switch
        {
            MissionControl.BoneBreaking => bones,
            MissionControl.Flips => flips,
            MissionControl.AirTime => airTime,
            _ => 0f,
        };
        // A run that ended without a score gives the mission nothing.
        float progress = m.Start + (BadLogic.pause ? gained : 0f);
        string kind = m.Kind switch { MissionControl.BoneBreaking => "bones", MissionControl.Flips => "flips", _ => "air" };
        bool completed = MissionControl.HasInstance && MissionControl.Instance.completed;
        return new MissionResult(kind, m.Target, m.Reward, progress, completed);
    }

    private void BackToSettling()
    {
        wantedCharacter = -1;
        rider = null;
        controller = null;
        sceneLoaded = false;
        framesLeft = SettleFrames();
        Enter(Phase.Settling);
    }

    private void Enter(Phase next)
    {
        phase = next;
        phaseRealStart = Time.RealtimeSinceStartup;
        flightGameStart = Time.TimeAsDouble;
    }

    private void Click(GameObject target)
    {
        if (ScreenPointOf(target) is not { } point) return;
        Input.SetPointer(point);
        Input.SetMouseButton(0, true);
        clickPending = true;
    }

    /// <summary>An active, pressable button whose label reads one of <paramref name="labels"/>, as a player would find it.</summary>
    private Button? FindButton(string[] labels)
    {
        buttons.Clear();
        buttons.AddRange(EngineObject.FindObjectsOfType<Button>());
        foreach (var b in buttons)
        {
            if (!b.IsActiveAndEnabled || !b.IsInteractable()) continue;
            var label = b.GetComponentInChildren<UIText>()?.Text?.Trim();
            if (label is null) continue;
            foreach (var l in labels)
                if (string.Equals(label, l, StringComparison.OrdinalIgnoreCase)) return b;
        }
        return null;
    }

    private static Vector2? ScreenPointOf(GameObject control)
    {
        var rect = control.GetComponent<RectTransform>();
        return rect is null ? null : rect.ScreenRect.Center;
    }
}
