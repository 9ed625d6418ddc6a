using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>The run scene "Main" on the first course: camera, course, poses, interface and the run controller.</summary>
internal static class MainScene
{
    /// <summary>
    /// Physics step, and the sub-steps it is solved in. The game's step is 50 Hz (slow motion scales it from
    /// 0.02 s); solved as two 100 Hz sub-steps, the joint limits of the 70 kg ragdoll hold through the launch push
    /// and hard landings (in one 50 Hz solve they were pulled tens of degrees past their limits). A launch force
    /// acts for one step, so the powers below are set for 0.02 s.
    /// </summary>
    public const float PhysicsStep = 0.02f;

    public const int PhysicsSubSteps = 2;

    /// <summary>One pose of the first course: its template, launch direction and power, and where it stands.</summary>
    private sealed record PoseSetup(RiderPose Pose, bool Board, Vector2 Direction, float Power, float StartX, Vector2 MarkerAt);

    private static readonly PoseSetup[] Poses =
    [
        new(RiderBody.Standing, false, new Vector2(1f, 0.25f), 60000f, -2f, new Vector2(0.6f, 0.25f)),
        new(RiderBody.Crouching, false, new Vector2(1f, 0.9f), 67500f, -2f, new Vector2(0.6f, 0.25f)),
        new(RiderBody.Lying, true, new Vector2(1f, 0.02f), 60000f, -3.2f, new Vector2(1.35f, 0.3f)),
    ];

    public static void Build(Scene scene)
    {
        GameContent.Initialise();
        Time.FixedDeltaTime = PhysicsStep;
        Physics2D.SubSteps = PhysicsSubSteps;
        ProcessManagers.Ensure();
        SoundRig.AddSoundScript();

        // The map itself comes from the catalog (or the player's course) when the map manager wakes; the scene only
        // needs its colours here.
        var look = CourseRun.Current is { } played ? Palette.Named(played.Document.Palette) ?? Palette.Meadow
            : CatalogContent.Course(BadLogic.levelIndex).Palette;
        var mapManager = new GameObject("Map Manager").AddComponent<MapManager>();
        new GameObject("Props Manager").AddComponent<PropsManager>();
        new GameObject("Hazard Tally").AddComponent<HazardTally>();
        new GameObject("Characters Manager").AddComponent<CharactersManager>();
        var startGround = CourseKit.StartGround;

        var start = new Vector3(startGround.X + 3f, startGround.Y + 1f, -10f);
        var cameraObject = new GameObject("Main Camera");
        cameraObject.Transform.Position = start;
        var camera = cameraObject.AddComponent<Camera>(c =>
        {
            c.OrthographicSize = 4.4f;
            c.BackgroundTop = look.SkyTop;
            c.BackgroundBottom = look.SkyBottom;
        });
        // Laid out for 16:9; another window shape keeps the same width in view.
        cameraObject.AddComponent<Utilities.FitCameraSizeToScreen>(f => f.defaultScreenAspectRatio = 16f / 9f);
        var follower = cameraObject.AddComponent<CameraFollower>(f =>
        {
            f.SmoothTime = 0.15f;
            f.Offset = new Vector2(2f, -1.2f);
        });
        var effects = EffectsContent.AddToRunScene(camera, look);

        // Launch markers and rider templates, one per pose.
        var poses = new List<PoseType>();
        var names = new List<string>();
        foreach (var setup in Poses)
        {
            float depth = RiderBody.Depth(setup.Pose, setup.Board);
            var standAt = new Vector2(setup.StartX, startGround.Y + depth + 0.01f);
            poses.Add(new PoseType
            {
                directionAddForce = Marker(setup, standAt),
                playerPref = RiderTemplates.Build(setup.Pose, setup.Board),
            });
            names.Add(setup.Pose.Name.ToUpperInvariant());
        }
        var spawn = new GameObject("rider spawn");
        spawn.Transform.Position = new Vector3(Poses[0].StartX, startGround.Y + 1f, 0f);
        var vehiclesManager = Vehicles(startGround);

        var hud = HudBuilder.Build();
        var controllerObject = new GameObject("Run Controller");
        var gui = hud.Canvas.GameObject.AddComponent<GUIManager>(g =>
        {
            g.panelUIGPL = hud.PreRunPanel;
            g.txtCountdown = hud.Countdown;
            g.goBtnEject = hud.Eject.GameObject;
            g.txtCoinmain = hud.Coins;
            g.fireWork = effects.Fireworks;
        });
        hud.PausePanel.gui = gui;
        hud.Pause.OnClick.AddListener(hud.PausePanel.Open);
        var score = new GameObject("Score").AddComponent<ScoreManager>(s =>
        {
            s.txtScore = hud.Score;
            s.txtBestScore = hud.BestScore;
            s.AirTimeScore.value = 10f;
            s.BoneBreakingScore.value = 20f;
            s.FlipScore.value = 30f;
            s.VehicleBreakingScore.value = 25f;
        });
        var controller = controllerObject.AddComponent<PlayerControlManager>(c =>
        {
            c.progressBar = hud.PowerFill;
            c.powerMeter = hud.PowerMeter;
            c.durationClick = 1.2f;
            c.btnPlay = hud.PlayButton;
            c.btnReset = hud.Reset.GameObject;
            c.btnView = hud.Review.GameObject;
            c.transPlay = spawn.Transform;
            c.procamera = follower;
            c.POSE = poses;
            c.vehiclesManager = vehiclesManager;
        });
        gui.ControlManager = controller;
        ResultPanel.Build(hud.Canvas, gui, score);
        ReplayBar.Build(gui, hud.Canvas, gui.scoreEndGame!.ReplayBtn);
        controllerObject.AddComponent<RunRecording>(r => r.controller = controller);
        mapManager.cameraEffect = cameraObject.AddComponent<CameraEffectBeforeGame>(e =>
        {
            e.cameraMain = camera;
            e.procam = follower;
            e.btnZoomOut = hud.Review;
            e.btnDone = hud.Done;
            e.speedZoom = 3f;
        });
        gui.wreckFraming = cameraObject.AddComponent<WreckFraming>(w =>
        {
            w.cameraMain = camera;
            w.follower = follower;
        });

        hud.Launch.onDown.AddListener(controller.OnStartPress);
        hud.Launch.onUp.AddListener(controller.OnFinishPress);
        hud.PrevPose.OnClick.AddListener(controller.PrevPose);
        hud.NextPose.OnClick.AddListener(controller.NextPose);
        hud.Reset.OnClick.AddListener(gui.ClickReset);
        hud.Eject.OnClick.AddListener(controller.__OnClickEject);
        hud.PreRunPanel.AddComponent<PoseLabel>(l => { l.text = hud.PoseName; l.names = names; });

        // Props, on maps that have places for them.
        gui.propSelect = PropPanel.Build(hud.Canvas.Transform, GameData.Instance.Props.Length);
        if (SpawnedMap()?.GetComponent<MapConfigScript>() is { propsPlaces.Count: > 0 })
        {
            gui.btnProps = PropPanel.PropsButton(hud.PreRunPanel.Transform);
            gui.btnProps.OnClick.AddListener(gui.OnClick_Props);
        }

        // Characters: the CHARACTER control opens their panel; its badge is counted each time the panel closes.
        gui.characterSelect = CharacterPanel.Build(hud.Canvas.Transform, GameData.Instance.Characters.Length, gui.HideSelectCharacter);
        var (characterButton, badge, badgeCount) = CharacterPanel.CharacterButton(hud.PreRunPanel.Transform);
        characterButton.OnClick.AddListener(gui.OnClick_Character);
        gui.btnCharacter = characterButton;
        gui.statusCharacter = badge;
        gui.textCharacterStatus = badgeCount;

        // Vehicles: the VEHICLE control opens their panel; its badge is counted a second after the scene opens.
        gui.vehicleSelect = VehiclePanel.Build(hud.Canvas.Transform, GameData.Instance.Vehicles.Length, gui.HideSelectVehicle);
        var (vehicleButton, vehicleBadge, vehicleCount) = VehiclePanel.VehicleButton(hud.PreRunPanel.Transform);
        vehicleButton.OnClick.AddListener(gui.OnClick_Vehicle);
        gui.btnVehicle = vehicleButton;
        gui.statusVehicle = vehicleBadge;
        gui.textVehicleStatus = vehicleCount;

        // The pause panel covers everything else of the interface, the mission and selection panels included.
        hud.PausePanel.panel.Transform.SetAsLastSibling();
    }

    /// <summary>Where a vehicle waits at the start: far enough back on the start platform for a run-up.</summary>
    public const float VehicleStartX = -6.2f;

    /// <summary>The vehicle spawner: template k is catalog vehicle k + 1, all waiting at the same place.</summary>
    // The template the map manager will put in the scene (map 0 for an index the catalog does not have).
    private static GameObject? SpawnedMap()
    {
        if (CourseRun.Current?.Template is { } course) return course;
        var levels = GameData.Instance.Levels;
        if (levels.Length == 0) return null;
        return levels[(uint)BadLogic.levelIndex < (uint)levels.Length ? BadLogic.levelIndex : 0].Prefab;
    }

    private static VehiclesManager Vehicles(Vector2 startGround)
    {
        var go = new GameObject("Vehicles Manager");
        var spawner = go.AddComponent<VehiclesCreatePlayer>();
        var records = GameData.Instance.Vehicles;
        var point = new GameObject("vehicle spawn", go.Transform);
        point.Transform.Position = new Vector3(VehicleStartX, startGround.Y + 0.01f, 0f);
        for (int i = 1; i < records.Length; i++)
        {
            if (records[i].Prefab is not { } template) continue;
            spawner.posSpawn.Add(point.Transform);
            spawner.FlailerPrefabs.Add(template);
        }
        return go.AddComponent<VehiclesManager>(m => m.vehicles_ = spawner);
    }

    private static DirectionAddForce Marker(PoseSetup setup, Vector2 standAt)
    {
        var dir = Vector2.Normalize(setup.Direction);
        var marker = new GameObject("launch marker " + setup.Pose.Name);
        marker.Transform.Position = new Vector3(standAt + setup.MarkerAt, 0f);
        var startPoint = new GameObject("start", marker.Transform);
        startPoint.Transform.Position = new Vector3(standAt, 0f);
        var end = new GameObject("end", marker.Transform);
        end.Transform.Position = marker.Transform.Position + new Vector3(dir * 1.6f, 0f);
        var arrow = new GameObject("arrow", marker.Transform);
        arrow.Transform.LocalPosition = Vector3.Zero;
        arrow.Transform.AngleZ = MathF.Atan2(dir.Y, dir.X) * 180f / MathF.PI;
        arrow.AddComponent<SpriteRenderer>(r => { r.Sprite = MarkerArt.LaunchArrow; r.SortingOrder = 5; });
        return marker.AddComponent<DirectionAddForce>(d =>
        {
            d.posEnd = end.Transform;
            d.PosStart = startPoint.Transform;
            d.power = setup.Power;
        });
    }
}
