using System.Numerics;
using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Ride;

/// <summary>The nets under a run that would never end: leaving the map, and the time cap.</summary>
public class RunEndTests
{
    /// <summary>
    /// Launches, then carries the whole rider kinematically at <paramref name="velocity"/>, through anything in its
    /// way, with a damage score of <paramref name="damage"/> and nothing else of the flight counted as damage.
    /// </summary>
    private static PlayerMovement CarriedAt(RunScope run, Vector2 velocity, int damage)
    {
        run.LaunchWith(0f);
        var rider = run.Rider;
        rider.rg2d.IsKinematic = true;
        rider._KinematicOfRg2dChils(true);
        rider.rg2d.Velocity = velocity;
        foreach (var b in rider.rg2dchils) b.Velocity = velocity;
        ScoreManager.Instance._resetScore();
        ScoreManager.Instance.SetScore(damage);
        return rider;
    }

    public static TheoryData<float, float, string> Exits() => new()
    {
        { 40f, 0f, "right" },
        { -40f, 0f, "left" },
        { 0f, -40f, "down" },
    };

    [Theory]
    [MemberData(nameof(Exits))]
    public void A_rider_out_of_the_map_ends_the_run_on_that_frame_scored_as_a_still_one(float vx, float vy, string way)
    {
        using var run = new RunScope();
        var map = PropsManager.Instance.map!;
        int coins = CoinManager.coin;
        var rider = CarriedAt(run, new Vector2(vx, vy), damage: 430);
        float stepTravel = MathF.Abs(vx + vy) * Time.FixedDeltaTime;
        bool wasOutside = false;
        float airWhenOut = -1f;
        Assert.True(run.Host.RunUntil(() =>
        {
            if (!wasOutside && map.IsOutside(rider.rg2d.Position))
            {
                wasOutside = true;
                airWhenOut = rider.timerAir;
            }
            return !rider.checking;
        }, 5f), way);
        Assert.Equal(RunEnd.LeftMap, rider.ended);
        // Ended on the frame it was out: no further than one frame's travel past the line.
        var p = rider.rg2d.Position;
        float past = way switch
        {
            "right" => p.X - map.rightEnd,
            "left" => map.leftEnd - p.X,
            _ => map.lowestGround - MapConfigScript.FallOutDepth - p.Y,
        };
        Assert.InRange(past, 0f, stepTravel + 0.001f);
        float air = rider.timerAir;
        run.Host.Steps(30);
        // The whole end of a run: tallied once, paid, the game stopped, the result up.
        Assert.True(BadLogic.pause);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(run.Hud.scoreEndGame!.GameObject.ActiveSelf);
        var score = ScoreManager.Instance;
        Assert.Equal(coins + score.totalScore / 100, CoinManager.coin);
        // The air time scored is the flight up to the frame it went out, and nothing counts on after it.
        Assert.Equal(air, rider.timerAir);
        Assert.InRange(score.AirTimeScore.times, airWhenOut - 1f / 60f - 0.01f, airWhenOut + 0.005f);
        Assert.True(score.AirTimeScore.times > 0f);
        Assert.Equal(430 + ScoreManager.RoundEven(score.AirTimeScore.value * score.AirTimeScore.times), score.totalScore);
    }

    [Fact]
    public void Leaving_the_map_with_nothing_scored_reloads_like_a_still_end()
    {
        using var run = new RunScope();
        int loads = run.Scope.SceneLoads;
        var rider = CarriedAt(run, new Vector2(40f, 0f), damage: 0);
        Assert.True(run.Host.RunUntil(() => run.Scope.SceneLoads > loads, 5f));
        Assert.Equal(RunEnd.LeftMap, rider.ended);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.4f, 0f)]  // slow motion does not stretch the cap
    [InlineData(1f, 20f)]   // a pause holds it
    public void A_run_still_moving_after_ninety_seconds_counts_down_in_real_time_and_ends(float timeScale, float pausedSeconds)
    {
        using var run = new RunScope();
        SlowMotionManager.Instance.timeScale = timeScale;
        int coins = CoinManager.coin;
        var rider = CarriedAt(run, new Vector2(0f, 1.5f), damage: 250);
        float launched = Time.RealtimeSinceStartup;
        run.Host.RunFor(30f);
        if (pausedSeconds > 0f)
        {
            run.Host.TapKey(KeyCode.Escape);
            Assert.True(BadLogic.pause);
            run.Host.RunFor(pausedSeconds);
            run.Hud.hidePause();
        }
        var countdown = run.Hud.txtCountdown;
        Assert.True(run.Host.RunUntil(() => Time.RealtimeSinceStartup - launched >= PlayerMovement.TimeCapSeconds + pausedSeconds - 0.1f, 200f));
        Assert.True(rider.checking);
        Assert.False(countdown.GameObject.ActiveSelf);

        var seen = new List<string>();
        Assert.True(run.Host.RunUntil(() =>
        {
            if (countdown.GameObject.ActiveSelf && (seen.Count == 0 || seen[^1] != countdown.Text)) seen.Add(countdown.Text);
            return !rider.checking;
        }, 5f));
        float ended = Time.RealtimeSinceStartup - launched - pausedSeconds;
        Assert.Equal(["3", "2", "1"], seen);
        Assert.InRange(ended, PlayerMovement.TimeCapSeconds + 2.9f - 0.02f, PlayerMovement.TimeCapSeconds + 2.9f + 0.02f);
        Assert.Equal(RunEnd.TimeCap, rider.ended);
        run.Host.Steps(30);
        Assert.True(BadLogic.pause);
        Assert.True(run.Hud.scoreEndGame!.GameObject.ActiveSelf);
        Assert.Equal(coins + ScoreManager.Instance.totalScore / 100, CoinManager.coin);
        Assert.True(ScoreManager.Instance.totalScore >= 250);
    }

    [Fact]
    public void A_rider_that_stops_ends_the_run_as_still()
    {
        using var run = new RunScope();
        run.ChoosePose(RunScope.Lying);
        run.LaunchWith(0f);
        var rider = run.Rider;
        run.Host.Steps(30);
        ScoreManager.Instance.SetScore(100);
        Assert.True(run.Host.RunUntil(() => !rider.checking, 6f));
        Assert.Equal(RunEnd.Still, rider.ended);
    }

    public static TheoryData<Vector2, bool> Points() => new()
    {
        { new Vector2(10f, 0f), false },
        { new Vector2(10f, -14.3f), false },   // 9.9 m below the lowest ground
        { new Vector2(10f, -14.5f), true },    // 10.1 m below
        { new Vector2(-10.4f, 12f), false },
        { new Vector2(-10.6f, 12f), true },
        { new Vector2(60.4f, 80f), false },    // high above the map still counts as in it
        { new Vector2(60.6f, 0f), true },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void The_map_holds_what_is_above_its_lowest_ground_less_ten_metres_and_between_its_ends(Vector2 point, bool outside)
    {
        using var scope = new GameScope(_ => { });
        var root = new GameObject("map");
        var map = root.AddComponent<MapConfigScript>(m =>
        {
            m.lowestGround = -4.4f;
            m.leftEnd = -10.5f;
            m.rightEnd = 60.5f;
        });
        Assert.Equal(outside, map.IsOutside(point));
        // Moved with its root, the map takes its room along.
        root.Transform.Position = new Vector3(100f, -50f, 0f);
        Assert.Equal(outside, map.IsOutside(point + new Vector2(100f, -50f)));
    }

    public static TheoryData<int, int> RidesThatUsedToFlyOut()
    {
        var rides = new TheoryData<int, int>();
        for (int map = 0; map < CatalogContent.MapCount; map++)
            foreach (int vehicle in (int[])[-1, 0, 5]) rides.Add(map, vehicle); // on foot, the shopping cart, the motorbike
        return rides;
    }

    [Theory]
    [MemberData(nameof(RidesThatUsedToFlyOut))]
    public void A_rider_pushed_on_and_on_or_thrown_from_a_vehicle_stays_on_the_map(int map, int vehicle)
    {
        using var run = new RunScope(map: map);
        if (vehicle >= 0)
        {
            BadLogic.isVehicles = true;
            BadLogic.VehicleIndex = vehicle;
            run.Host.Load(GameScenes.Main);
            run.Host.Step();
        }
        run.LaunchWith(1f);
        var rider = run.Rider;
        // On foot three more pushes at full power, a fifth of a second apart; seated, EJECT half a second into the drive.
        for (int frame = 1; frame <= 60 && rider.checking; frame++)
        {
            if (vehicle < 0 && frame % 12 == 0 && frame <= 36) run.Host.TapKey(KeyCode.Space);
            else if (vehicle >= 0 && frame == 30) run.Host.Click(run.Hud.goBtnEject);
            else run.Host.Step();
        }
        Assert.True(run.Host.RunUntil(() => rider.ended != RunEnd.None, PlayerMovement.TimeCapSeconds + 5f), $"map {map}: the run never ended");
        Assert.NotEqual(RunEnd.LeftMap, rider.ended);
    }

    // A thrown-away run says so (the headless summary reports it); one not launched yet has nothing to throw away.
    [Theory]
    [InlineData(true, RunEnd.Reset)]
    [InlineData(false, RunEnd.None)]
    public void A_reset_marks_a_launched_run_as_thrown_away_and_nothing_of_it_counts_any_more(bool launched, RunEnd ended)
    {
        using var run = new RunScope();
        if (launched) run.LaunchWith(0.5f);
        var rider = run.Rider;
        Assert.Equal(launched, rider.checking);
        run.Controller.AbandonRun();
        Assert.Equal(ended, rider.ended);
        Assert.False(rider.checking);
        Assert.False(rider.dame);
    }

    [Fact]
    public void Space_held_before_the_launch_only_charges_the_meter_and_the_rider_stays_put_until_it_is_released()
    {
        using var run = new RunScope();
        run.Host.RunFor(0.5f);
        var rider = run.Rider;
        var start = rider.rg2d.Position;
        run.Host.KeyDown(KeyCode.Space);
        run.Host.Steps(20);
        Assert.False(rider.checking);
        Assert.False(rider.jump);
        Assert.True(rider.rg2d.IsKinematic);
        Assert.Equal(start, rider.rg2d.Position);
        Assert.True(run.Controller.pressing);

        run.Host.KeyUp(KeyCode.Space);
        run.Host.Steps(2);
        Assert.True(rider.checking);
        Assert.False(rider.rg2d.IsKinematic);
    }
}
