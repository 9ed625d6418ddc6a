/*
 * Checks how a run scene starts when its objects are created in an unfavourable order, with a HUD,
 * without one, and without poses. Build assembles the scene by hand inside a GameScope, and tests
 * that look at the rider or controller step the host first so that the first frames have run. The
 * components are reached through static instances, and the run flags on BadLogic are static too,
 * so what one scene leaves behind can reach the next.
 */
using System.Numerics;
using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Session;

public class StartOrderTests
{
    /// <summary>
    /// A run scene put together in the "wrong" order: the controller's object is created before the HUD's, so only
    /// the execution order can give the HUD its first frame first. Without a HUD the rider is a home-screen rider.
    /// </summary>
    private static void Build(bool withHud, bool withPose = true)
    {
        GameContent.Initialise();
        var controllerObject = new GameObject("controller");
        var camera = new GameObject("camera");
        camera.AddComponent<Camera>();
        var follower = camera.AddComponent<CameraFollower>();
        var canvas = new GameObject("canvas");
        canvas.AddComponent<Canvas>();
        var bar = new GameObject("bar", canvas.Transform);
        bar.AddComponent<RectTransform>();
        var fill = bar.AddComponent<Image>(i => i.Type = ImageType.Filled);
        EngineObject.Instantiate(CatalogContent.Course(0).Root, Vector3.Zero, Quaternion.Identity);
        var marker = new GameObject("marker");
        // The height is the course top plus the standing body's depth plus 0.01, which puts a
        // rider placed here just clear of the surface.
        marker.Transform.Position = new Vector3(-3f, CourseKit.TopY + RiderBody.Depth(RiderBody.Standing, false) + 0.01f, 0f);
        var end = new GameObject("end", marker.Transform);
        // One unit along x from the marker, so the launch direction is (1, 0, 0).
        end.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var direction = marker.AddComponent<DirectionAddForce>(d => { d.posEnd = end.Transform; d.PosStart = marker.Transform; d.power = 1f; });
        var spawn = new GameObject("spawn");
        // The callback fills the fields before the controller's first frame, when it prepares the
        // rider from them.
        var controller = controllerObject.AddComponent<PlayerControlManager>(c =>
        {
            c.progressBar = fill;
            c.btnPlay = new GameObject("play", canvas.Transform);
            c.btnReset = new GameObject("reset", canvas.Transform);
            c.btnView = new GameObject("view", canvas.Transform);
            c.transPlay = spawn.Transform;
            c.procamera = follower;
            c.POSE = withPose ? [new PoseType { directionAddForce = direction, playerPref = RiderTemplates.Build(RiderBody.Standing, false) }] : [];
        });
        if (!withHud) return;
        var panel = new GameObject("panel", canvas.Transform);
        // Starts hidden, so finding it active later shows that the first frame turned it on.
        panel.SetActive(false);
        var countdown = new GameObject("countdown", canvas.Transform);
        countdown.AddComponent<RectTransform>();
        var text = countdown.AddComponent<UIText>();
        canvas.AddComponent<GUIManager>(g =>
        {
            g.panelUIGPL = panel;
            g.txtCountdown = text;
            g.goBtnEject = new GameObject("eject", canvas.Transform);
            g.ControlManager = controller;
        });
        // Shares the countdown's text component, since these tests never read what it displays.
        new GameObject("score").AddComponent<ScoreManager>(s => s.txtScore = text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_hud_publishes_itself_before_the_controller_prepares_the_rider(bool withHud)
    {
        using var scope = new GameScope(_ => Build(withHud));
        scope.Host.Step();
        var rider = PlayerControlManager.Instance.playerMovement!;
        Assert.True(rider.Exists());
        // The rider becomes an intro rider when no HUD is known at the time it is prepared. If the
        // controller ran ahead of the HUD, the rider of a real run would be marked as intro and
        // this would fail.
        Assert.Equal(!withHud, rider.intro);
        Assert.Equal(withHud, GUIManager.HasInstance);
        if (withHud)
        {
            Assert.True(GUIManager.Instance.panelUIGPL.ActiveSelf); // shown by the HUD, then by the controller
            Assert.False(GUIManager.Instance.txtCountdown.GameObject.ActiveSelf);
            Assert.False(GUIManager.Instance.goBtnEject.ActiveSelf);
        }
    }

    [Fact]
    public void Creating_the_hud_clears_the_run_flags_left_by_an_earlier_scene()
    {
        BadLogic.playing = true;
        BadLogic.pause = true;
        using var scope = new GameScope(_ =>
        {
            // Set again right before the build, so a reset made while the scope starts up cannot
            // pass the test. No frame is stepped afterwards, so the flags must be cleared by
            // creating the HUD.
            BadLogic.playing = true;
            BadLogic.pause = true;
            Build(withHud: true);
        });
        Assert.False(BadLogic.playing);
        Assert.False(BadLogic.pause);
    }

    [Fact]
    public void A_rider_of_an_intro_scene_never_scores_or_touches_the_interface()
    {
        using var scope = new GameScope(_ => Build(withHud: false));
        scope.Host.Step();
        var rider = PlayerControlManager.Instance.playerMovement!;
        // Launches by calling the rider directly with a ratio of 0, without the controller's hold
        // and release.
        rider.ratio = 0f;
        rider._AddForceAtPosition();
        int loads = scope.SceneLoads;
        scope.Host.RunFor(6f);
        Assert.False(rider.checking); // the stillness countdown ran out
        Assert.Equal(loads, scope.SceneLoads); // and nothing reloaded or ended
        // With no HUD in the scene, a rider that reached for the interface could raise an
        // exception inside a frame; the engine's count would show it.
        Assert.Equal(0, scope.Host.Engine.ExceptionCount);
    }

    [Fact]
    public void A_scene_without_poses_logs_it_and_keeps_running()
    {
        using var scope = new GameScope(_ => Build(withHud: true, withPose: false));
        scope.Host.Step();
        var controller = PlayerControlManager.Instance;
        // There is neither a pose to select nor a rider to replace, so these three calls have to
        // cope with having nothing to work on.
        controller.NextPose();
        controller.PrevPose();
        controller.Reset();
        scope.Host.Steps(3);
        Assert.Null(controller.playerMovement);
        Assert.Contains(scope.Logged.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("no pose"));
        Assert.Equal(0, scope.Host.Engine.ExceptionCount);
    }
}
