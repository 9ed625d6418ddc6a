using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Screens;

/// <summary>The home screen's crash: the kart drives in, blows up the crate, the screen freezes, and Play always leaves it at full speed.</summary>
public class IntroTests
{
    private static CheckIntro Crash() => EngineObject.FindObjectsOfType<CheckIntro>().Single();

    private static void RunUntilFrozen(GameScope scope)
    {
        var check = Crash();
        Assert.True(scope.Host.RunUntil(() => check.play, 8f), "the kart never reached the crate");
        scope.Host.RunFor(CheckIntro.FreezeDelay + 0.1f);
    }

    [Fact]
    public void The_kart_drives_itself_into_the_crate_and_the_screen_freezes_with_the_camera_shaking_back_to_where_it_was()
    {
        using var scope = GameScope.OpenHome();
        var vehicle = EngineObject.FindObjectsOfType<VehiclesMovement>().Single();
        Assert.True(vehicle.intro);
        var cameraAt = Camera.Main!.Transform.Position;
        float startX = vehicle.rg2d.Position.X;
        RunUntilFrozen(scope);
        Assert.True(vehicle.rg2d.Position.X > startX + 5f);
        Assert.True(SlowMotionIntro.Instance.locked);
        Assert.Equal(SlowMotionIntro.LockedScale, Time.TimeScale);
        Assert.NotEqual(cameraAt, Camera.Main!.Transform.Position);
        // The shake runs on real time: a game-time shake would last a thousand times longer.
        scope.Host.RunFor(SlowMotionIntro.Instance.duration + 0.1f);
        Assert.True((cameraAt - Camera.Main!.Transform.Position).Length() < 1e-4f, $"the camera stayed at {Camera.Main.Transform.Position}");
        Assert.Equal(SlowMotionIntro.LockedScale, Time.TimeScale);
        Assert.DoesNotContain(scope.Logged.MessagesAt(LogLevel.Warning), m => m.Contains("Intro") || m.Contains("vehicle"));
    }

    [Fact]
    public void A_host_that_paints_no_pictures_has_no_crash_on_the_home_screen_and_Play_still_opens_the_maps()
    {
        using var scope = new GameScope(GameContent.BuildList(), paintSprites: false);
        scope.Host.Step();
        Assert.Empty(EngineObject.FindObjectsOfType<CheckIntro>());
        Assert.Empty(EngineObject.FindObjectsOfType<VehiclesMovement>());
        Assert.Null(GameObject.Find("intro ground"));
        scope.Host.RunFor(2f);
        Assert.Equal(1f, Time.TimeScale);
        StartManager.Instance.clickPlay();
        scope.Host.RunFor(1f);
        Assert.True(StartManager.Instance.panelMap.ActiveInHierarchy);
        Assert.DoesNotContain(scope.Logged.MessagesAt(LogLevel.Warning), m => m.Contains("Intro") || m.Contains("vehicle"));
    }

    [Fact]
    public void Play_leaves_the_home_screen_at_time_scale_1_even_with_slow_motion_running()
    {
        using var scope = GameScope.OpenHome();
        RunUntilFrozen(scope);
        // A slow motion carried over from a run writes its time scale first; the intro's write comes after it.
        SlowMotionManager.Instance._SlowOnHit();
        StartManager.Instance.clickPlay();
        scope.Host.Step();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(SlowMotionManager.BaseFixedDeltaTime, Time.FixedDeltaTime, 5);
        scope.Host.RunFor(1.5f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(SlowMotionIntro.Instance.locked);
        // A game-time wait on the home screen takes its own length again.
        double before = Time.TimeAsDouble;
        scope.Host.RunFor(1f);
        Assert.InRange(Time.TimeAsDouble - before, 0.95, 1.05);
    }

    [Fact]
    public void Pressing_Play_before_the_crash_keeps_it_quiet_and_unfrozen()
    {
        using var scope = GameScope.OpenHome();
        StartManager.Instance.clickPlay();
        RunUntilFrozen(scope);
        scope.Host.RunFor(1f);
        Assert.False(SlowMotionIntro.Instance.locked);
        Assert.Equal(1f, Time.TimeScale);
    }

    // The bang sounds for a real second at the crash, and not at all once Play was pressed.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_crash_on_the_crate_bangs_for_a_real_second_unless_Play_came_first(bool playFirst)
    {
        using var scope = GameScope.OpenHome();
        if (playFirst) StartManager.Instance.clickPlay();
        var bang = SoundMusicManager.Instance.ads[7];
        var check = Crash();
        // Rolling on the ground sets nothing off: the first frames on it are quiet.
        scope.Host.RunFor(0.3f);
        Assert.False(check.play);
        Assert.False(bang.IsPlaying);
        Assert.True(scope.Host.RunUntil(() => check.play, 8f), "the kart never reached the crate");
        Assert.Equal(!playFirst, bang.IsPlaying);
        scope.Host.RunFor(CheckIntro.SoundSeconds + 0.1f);
        Assert.False(bang.IsPlaying);
    }

    [Fact]
    public void An_advertisement_holds_its_freeze_over_the_intro()
    {
        using var scope = new GameScope(GameContent.BuildList());
        AdMediationSdk.Current.LoadDelaySeconds = 0f;
        scope.Host.Step();
        RunUntilFrozen(scope);
        var ads = AdsManager.Instance;
        Assert.True(scope.Host.RunUntil(() => ads.Initialized && AdMediationSdk.Current.IsInterstitialReady(ads.interstitialAdUnitId), 2f));
        ads.ShowInterstitialAd("test", null);
        Assert.True(AdsManager.HoldsFreeze);
        scope.Host.RunFor(0.5f);
        Assert.Equal(0f, Time.TimeScale);
    }
}
