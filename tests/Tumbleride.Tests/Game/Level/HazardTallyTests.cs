using System.Numerics;
using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Level;

/// <summary>The run's record of the hazards that reached the rider and the figures that died or burned.</summary>
public class HazardTallyTests
{
    private static HazardTally Tally => HazardTally.Instance;

    private static Collision2D With(Collider2D other) => new() { Collider = other };

    private static Collider2D Segment(RunScope run, int i) => run.Rider.rg2dchils[i].GetComponent<Collider2D>()!;

    private static int spawned;

    // Far above the course and apart, where nothing they could strike is within a test's fall.
    private static GameObject Spawn(GameObject template) =>
        EngineObject.Instantiate(template, new Vector3(-300f + 10f * spawned++, 900f, 0f), Quaternion.Identity);

    private static HazardContact Contact(GameObject hazard) => hazard.GetComponent<HazardContact>()!;

    // The blast of a crate (set free on the crate's first frame) or of a meteor.
    private static HazardContact BurstOf(GameObject hazard) =>
        (hazard.GetComponentInChildren<TNTScript>()?.effect ?? hazard.GetComponent<MeteoChil>()!.tnt).GetComponent<HazardContact>()!;

    private static GameObject CannonBallTemplate()
    {
        var cannon = HazardTemplates.Cannon(new GameObject("fort").Transform, new Vector2(60f, 30f), 0f, 1f, 10f);
        cannon.shotsNumber = 0; // it stands; only its ball template is wanted
        return cannon.objectPrefab;
    }

    // Full power off the start platform, run until the rider's main body is past its edge.
    private static void LaunchOffTheStart(RunScope run)
    {
        run.LaunchWith(1f);
        for (int i = 0; i < 200 && run.Rider.rg2d.Position.X <= 0.5f; i++) run.Host.Step();
        Assert.True(run.Rider.rg2d.Position.X > 0.5f, $"the rider is still at {run.Rider.rg2d.Position}");
    }

    private static (int, int, int, int) Counts() => (Tally.blasts, Tally.meteors, Tally.arrows, Tally.cannonBalls);

    [Fact]
    public void Each_hazard_that_reaches_the_rider_off_the_start_counts_once_however_often_it_touches()
    {
        using var run = new RunScope();
        var crate = Spawn(HazardTemplates.TntProp);
        var meteorA = Spawn(HazardTemplates.MeteorTemplate);
        var meteorB = Spawn(HazardTemplates.MeteorTemplate);
        var arrows = Enumerable.Range(0, 3).Select(_ => Spawn(HazardTemplates.ArrowTemplate)).ToArray();
        var ballTemplate = CannonBallTemplate();
        var balls = Enumerable.Range(0, 4).Select(_ => Spawn(ballTemplate)).ToArray();
        run.Host.Step();
        LaunchOffTheStart(run);

        var head = With(Segment(run, 1));
        var leg = With(Segment(run, 2));
        BurstOf(crate).OnCollisionEnter2D(head);
        BurstOf(crate).OnCollisionEnter2D(leg);
        // A meteor that strikes the rider and then bursts beside it is one meteor; a burst alone is another.
        Contact(meteorA).OnCollisionEnter2D(head);
        BurstOf(meteorA).OnCollisionEnter2D(leg);
        BurstOf(meteorB).OnCollisionEnter2D(head);
        foreach (var a in arrows) Contact(a).OnCollisionEnter2D(head);
        Contact(arrows[0]).OnCollisionEnter2D(leg);
        foreach (var b in balls) Contact(b).OnCollisionEnter2D(leg);
        Contact(balls[3]).OnCollisionEnter2D(head);

        Assert.Equal((1, 2, 3, 4), Counts());
    }

    [Fact]
    public void An_arrow_flying_into_the_rider_counts_through_the_physics_contact()
    {
        using var run = new RunScope();
        LaunchOffTheStart(run);
        var at = run.Rider.rg2d.Position;
        EngineObject.Instantiate(HazardTemplates.ArrowTemplate, new Vector3(at + new Vector2(3f, 0f), 0f), HazardTemplates.ArrowTemplate.Transform.Rotation);
        for (int i = 0; i < 30 && Tally.arrows == 0; i++) run.Host.Step();
        Assert.Equal((0, 0, 1, 0), Counts());
    }

    [Fact]
    public void A_contact_on_the_start_platform_does_not_count_and_the_same_hazard_counts_once_the_rider_is_off_it()
    {
        using var run = new RunScope();
        var arrow = Spawn(HazardTemplates.ArrowTemplate);
        var meteor = Spawn(HazardTemplates.MeteorTemplate);
        run.Host.Step();

        Contact(arrow).OnCollisionEnter2D(With(Segment(run, 1))); // before the launch
        run.LaunchWith(1f);
        Assert.True(run.Rider.rg2d.Position.X < 0f);
        Contact(arrow).OnCollisionEnter2D(With(Segment(run, 1))); // launched, still over the platform
        BurstOf(meteor).OnCollisionEnter2D(With(Segment(run, 3)));
        Assert.Equal((0, 0, 0, 0), Counts());
        Assert.False(Tally.leftStart);

        LaunchOffTheStart(run);
        Contact(arrow).OnCollisionEnter2D(With(Segment(run, 1)));
        Contact(meteor).OnCollisionEnter2D(With(Segment(run, 3)));
        Assert.Equal((0, 1, 1, 0), Counts());
    }

    [Fact]
    public void Only_rider_segments_count_and_a_new_launch_starts_from_nothing()
    {
        using var run = new RunScope();
        var arrow = Spawn(HazardTemplates.ArrowTemplate);
        var ground = new GameObject("ground") { Tag = GameTags.Platform, Layer = GameLayers.Ground };
        var groundCollider = ground.AddComponent<BoxCollider2D>();
        var figure = FigureTemplates.Figure(new GameObject("yard").Transform, "guard", new Vector2(50f, -20f), GameTags.Enemy,
            new Color(0f, 0f, 0f, 1f), HazardTemplates.HitPuffTemplate);
        run.Host.Step();
        LaunchOffTheStart(run);

        Contact(arrow).OnCollisionEnter2D(With(groundCollider));
        Contact(arrow).OnCollisionEnter2D(With(figure.GetComponentInChildren<Collider2D>()!));
        Assert.Equal(0, Tally.arrows);
        Contact(arrow).OnCollisionEnter2D(With(Segment(run, 4)));
        Assert.Equal(1, Tally.arrows);

        run.Controller.Reset();
        run.Host.Step();
        run.LaunchWith(1f);
        Assert.Equal((0, 0, 0, 0), Counts());
        Assert.False(Tally.leftStart);
    }

    [Fact]
    public void A_figure_counts_once_when_it_dies_and_once_when_it_catches_fire_and_not_before_the_launch()
    {
        using var run = new RunScope();
        var yard = new GameObject("yard").Transform;
        var puff = HazardTemplates.HitPuffTemplate;
        var black = new Color(0f, 0f, 0f, 1f);
        var early = FigureTemplates.Figure(yard, "early", new Vector2(40f, -20f), GameTags.Enemy, black, puff);
        var first = FigureTemplates.Figure(yard, "first", new Vector2(50f, -20f), GameTags.Enemy, black, puff);
        var second = FigureTemplates.Figure(yard, "second", new Vector2(60f, -20f), GameTags.Enemy, black, puff);
        var fire = new GameObject("fire") { Tag = GameTags.Fire };
        run.Host.Step();
        early.IsAlive = false; // before the launch: not this run's doing
        early.stickParts[0].OnParticleCollision(fire);
        run.LaunchWith(0.3f);

        first.IsAlive = false;
        first.IsAlive = false;
        second.IsAlive = false;
        // Two segments of one figure alight, and the same segment again: one burned figure.
        first.stickParts[0].OnParticleCollision(fire);
        first.stickParts[1].OnParticleCollision(fire);
        first.stickParts[1].OnParticleCollision(fire);
        second.stickParts[2].OnParticleCollision(new GameObject("lamp")); // not fire

        Assert.Equal((2, 1), (Tally.figuresKilled, Tally.figuresBurned));
    }

    private static void Throw(RunScope run)
    {
        foreach (var body in run.Rider.rg2dchils) body.Velocity = new Vector2(-30f, 8f);
        run.Host.Step();
    }

    [Fact]
    public void A_blast_that_sends_the_rider_two_metres_back_up_the_course_within_three_seconds_is_a_throw_back()
    {
        using var run = new RunScope();
        var early = Spawn(HazardTemplates.TntProp);
        var crate = Spawn(HazardTemplates.TntProp);
        run.Host.Step();
        LaunchOffTheStart(run);

        // A blast whose rider only goes back once the three seconds are up threw nothing.
        BurstOf(early).OnCollisionEnter2D(With(Segment(run, 1)));
        // Kept rolling on slowly meanwhile, so the run does not end.
        double until = Time.TimeAsDouble + HazardTally.ThrowBackSeconds + 0.2f;
        while (Time.TimeAsDouble < until)
        {
            foreach (var body in run.Rider.rg2dchils) body.Velocity = new Vector2(1.5f, 0f);
            run.Host.Step();
        }
        float at = run.Rider.rg2d.Position.X;
        for (int i = 0; i < 6; i++) Throw(run);
        Assert.True(run.Rider.rg2d.Position.X < at - HazardTally.ThrowBackMetres - 0.5f, $"from {at} to {run.Rider.rg2d.Position.X}");
        Assert.True(BadLogic.playing);
        Assert.Equal((1, 0), (Tally.blasts, Tally.thrownBack));

        at = run.Rider.rg2d.Position.X;
        BurstOf(crate).OnCollisionEnter2D(With(Segment(run, 1)));
        // Back up (and over) the course at 30 m/s: 2 m takes about four frames.
        for (int i = 0; i < 2; i++) Throw(run);
        Assert.Equal(0, Tally.thrownBack); // a metre back is not thrown back
        for (int i = 0; i < 4; i++) Throw(run);
        Assert.True(run.Rider.rg2d.Position.X < at - HazardTally.ThrowBackMetres, $"from {at} to {run.Rider.rg2d.Position.X}");
        Assert.Equal((2, 1), (Tally.blasts, Tally.thrownBack));
    }
}
