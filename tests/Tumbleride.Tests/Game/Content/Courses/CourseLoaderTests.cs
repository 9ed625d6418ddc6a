using System.Numerics;
using Tumbleride.Game.Content;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Content.Courses;

/// <summary>A course template loaded into a scene: a full, solid copy at the origin, the template left outside.</summary>
public class CourseLoaderTests
{
    [Fact]
    public void Loaded_course_is_a_solid_copy_of_its_template_at_the_origin()
    {
        CourseTemplate? course = null;
        GameObject? loaded = null;
        using var scope = new GameTestScope(_ =>
        {
            course = FirstCourse.Template();
            loaded = CourseLoader.Load(course);
        });
        scope.Host.Step();

        Assert.Equal(Vector3.Zero, loaded!.Transform.Position);
        var parts = loaded.GetComponentsInChildren<Collider2D>();
        var authored = course!.Root.GetComponentsInChildren<Collider2D>();
        Assert.Equal(authored.Count, parts.Count);
        for (int i = 0; i < parts.Count; i++)
        {
            Assert.Equal(authored[i].GameObject.Name, parts[i].GameObject.Name);
            Assert.Equal(authored[i].GameObject.Tag, parts[i].GameObject.Tag);
            Assert.Equal(authored[i].GameObject.Layer, parts[i].GameObject.Layer);
            Assert.Equal(authored[i].IsTrigger, parts[i].IsTrigger);
            Assert.Equal(authored[i].Transform.Position, parts[i].Transform.Position);
        }

        // Only the instance is in the scene, and its surfaces are solid: a line dropped on the start platform stops at
        // its top.
        Assert.Equal(parts.Count, EngineObject.FindObjectsOfType<Collider2D>().Count);
        var hit = Physics2D.Raycast(new Vector2(-4.5f, FirstCourse.TopY + 5f), -Vector2.UnitY, 20f, 1 << GameLayers.Ground);
        Assert.True(hit);
        Assert.Equal(FirstCourse.TopY, hit.Point.Y, 3);
        Assert.Same(loaded.Transform, hit.Transform!.Parent);
    }
}
