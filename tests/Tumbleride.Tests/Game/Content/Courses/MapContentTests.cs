/*
 * Holds every course in the catalogue to the same rules, by reading its objects and by playing on
 * it. Maps feeds each map index to the theories here and to the backdrop sweep. Checks of tagged
 * parts read the course template alone, while those that need physics, the camera or PropsManager
 * open a RunScope first, so that the map's scene exists before a ray is cast or a singleton is
 * read. The course's Bounds, and the running map's ends and lowest ground, are what the results
 * are measured against.
 */
using System.Numerics;
using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Content.Courses;

/// <summary>What every map must have: its tagged surfaces and areas, closed ends, a whole-map view that shows it all.</summary>
public class MapContentTests
{
    /// <summary>
    /// Public and static because MemberData looks it up by name, also from another test class. The
    /// indices run from 0 to MapCount - 1, so an added map is covered without a change here.
    /// </summary>
    public static TheoryData<int> Maps()
    {
        var maps = new TheoryData<int>();
        for (int i = 0; i < CatalogContent.MapCount; i++) maps.Add(i);
        return maps;
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_map_has_its_tagged_parts_the_start_platform_and_valid_prop_places(int index)
    {
        var course = CatalogContent.Course(index);
        var colliders = course.Root.GetComponentsInChildren<Collider2D>();
        // The Platform tag must be found twice, on a solid collider in the ground layer and on a
        // trigger; neither can stand in for the other.
        Assert.Contains(colliders, c => !c.IsTrigger && c.GameObject.CompareTag(GameTags.Platform) && c.GameObject.Layer == GameLayers.Ground);
        Assert.Contains(colliders, c => c.IsTrigger && c.GameObject.CompareTag(GameTags.Platform));
        Assert.Contains(colliders, c => c.IsTrigger && c.GameObject.CompareTag(GameTags.CheckEnd));
        Assert.Equal(CourseKit.StartGround, course.Info.StartGround);

        var config = course.Root.GetComponent<MapConfigScript>()!;
        Assert.InRange(config.propsPlaces.Count, 0, PropsManager.MaxPlaces);
        foreach (var place in config.propsPlaces)
        {
            Assert.Equal(CourseKit.PropCount, place.PropsSpawnPoints.Count);
            Assert.NotNull(place.GetComponent<Collider2D>());
        }
        Assert.Equal(CourseKit.PropCount, CatalogContent.PropCount);
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void The_whole_map_view_shows_every_surface_at_4_3_16_9_and_21_9(int index)
    {
        using var run = new RunScope(map: index);
        var review = run.Controller.procamera.GetComponent<CameraEffectBeforeGame>()!;
        var (min, max) = CatalogContent.Course(index).Bounds;
        foreach (var (w, h) in new[] { (1024, 768), (1280, 720), (2520, 1080) })
        {
            Screen.SetSize(w, h);
            // Read again after each resize, as the size depends on the window. The half width
            // follows from the shape: a half height of 9 would give 12 at 1024x768, 16 at 1280x720
            // and 21 at 2520x1080.
            float halfH = review.WholeMapSize(), halfW = halfH * w / h;
            var centre = new Vector2(review.posZoomOut.X, review.posZoomOut.Y);
            Assert.True(min.X >= centre.X - halfW && max.X <= centre.X + halfW && min.Y >= centre.Y - halfH && max.Y <= centre.Y + halfH,
                $"map {index} at {w}x{h}: bounds {min}..{max} outside the view {centre} ± ({halfW}, {halfH})");
        }

        // The review flies there and settles.
        Screen.SetSize(1280, 720);
        review.btnZoomOut.OnClick.Invoke();
        Assert.True(run.Host.RunUntil(() => review.btnDone.GameObject.ActiveSelf, 20f));
        Assert.True(Vector3.Distance(review.cameraMain.Transform.Position, review.posZoomOut) <= 0.5f);
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Nothing_falls_off_the_far_end_of_a_map(int index)
    {
        // A ball rolled hard along the last stretch of ground stops against the map's end.
        var course = CatalogContent.Course(index);
        var (min, max) = course.Bounds;
        using var run = new RunScope(map: index);
        var ground = Physics2D.Raycast(new Vector2(max.X - 12f, max.Y + 50f), -Vector2.UnitY, 1000f, 1 << GameLayers.Ground);
        Assert.True(ground, $"map {index} has no ground near its far end");
        var ball = new GameObject("ball");
        // A height of 0.35 under a radius of 0.3 leaves a gap of 0.05, so the ball starts clear of
        // level ground instead of inside it.
        ball.Transform.Position = new Vector3(ground.Point.X, ground.Point.Y + 0.35f, 0f);
        var body = ball.AddComponent<Rigidbody2D>(b => b.Mass = 5f);
        ball.AddComponent<CircleCollider2D>(c => c.Radius = 0.3f);
        run.Host.Step();
        body.Velocity = new Vector2(20f, 0f);
        run.Host.RunFor(4f);
        // At a steady 20 units a second the ball would cover 80 in these four seconds, but the end
        // is only 12 away, so staying in range means something stopped it. The lower limit lets it
        // bounce or roll back by up to 15.
        Assert.InRange(body.Position.X, ground.Point.X - 15f, max.X);
        Assert.True(body.Position.Y > min.Y - 1f, $"map {index}: the ball fell to {body.Position}");
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_map_is_walled_at_both_ends_well_above_its_course_and_has_ground_under_all_of_it(int index)
    {
        using var run = new RunScope(map: index);
        var map = PropsManager.Instance.map!;
        var (_, max) = CatalogContent.Course(index).Bounds;
        float wallTop = max.Y + CourseKit.EndWallRise;
        const int ground = 1 << GameLayers.Ground;
        float middle = (map.leftEnd + map.rightEnd) / 2f;
        // Across from the middle, at every height up to the walls' tops, something solid stands before either end.
        for (float y = map.lowestGround + 0.5f; y < wallTop - 0.5f; y += 1f)
        {
            foreach (var way in (Vector2[])[Vector2.UnitX, -Vector2.UnitX])
            {
                var hit = Physics2D.Raycast(new Vector2(middle, y), way, 10000f, ground);
                Assert.True(hit && hit.Point.X >= map.leftEnd - 0.01f && hit.Point.X <= map.rightEnd + 0.01f,
                    $"map {index}: at height {y} nothing stops a rider going {(way.X > 0 ? "right" : "left")} before the end");
            }
        }
        // Straight down anywhere between the ends there is ground, none of it below the map's lowest.
        for (float x = map.leftEnd + 0.25f; x < map.rightEnd; x += 0.5f)
        {
            // Starts 10 above the wall tops, so the ray meets the highest ground at this x first.
            var hit = Physics2D.Raycast(new Vector2(x, wallTop + 10f), -Vector2.UnitY, 10000f, ground);
            Assert.True(hit && hit.Point.Y >= map.lowestGround - 0.01f, $"map {index}: a drop into nothing at x = {x}");
        }
    }
}
