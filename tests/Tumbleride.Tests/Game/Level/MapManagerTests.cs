using System.Numerics;
using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Level;

/// <summary>The map manager puts the chosen catalog map into the scene: a full, solid copy at the origin.</summary>
public class MapManagerTests
{
    [Fact]
    public void Loaded_course_is_a_solid_copy_of_its_template_at_the_origin()
    {
        CourseTemplate? course = null;
        MapManager? manager = null;
        using var scope = new GameScope(_ =>
        {
            new GameObject("Game Data").AddComponent<GameData>(CatalogContent.Fill);
            manager = new GameObject("Map Manager").AddComponent<MapManager>();
        });
        scope.Host.Step();
        course = CatalogContent.Course(0);
        var loaded = manager!.map!.GameObject;
        Assert.Same(GameData.Instance.Levels[0].Prefab, course.Root);

        Assert.Equal(Vector3.Zero, loaded!.Transform.Position);
        var parts = loaded.GetComponentsInChildren<Collider2D>();
        var authored = course.Root.GetComponentsInChildren<Collider2D>();
        Assert.Equal(authored.Count, parts.Count);
        Assert.NotEmpty(parts);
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
        var hit = Physics2D.Raycast(new Vector2(-4.5f, CourseKit.TopY + 5f), -Vector2.UnitY, 20f, 1 << GameLayers.Ground);
        Assert.True(hit);
        Assert.Equal(CourseKit.TopY, hit.Point.Y, 3);
        Assert.Same(loaded.Transform, hit.Transform!.Parent);
    }

    // One past the last map and one before the first are not in the catalog; the last map itself is.
    [Theory]
    [InlineData(true, 0, false)]
    [InlineData(false, -1, false)]
    [InlineData(true, -1, true)]
    public void A_map_outside_the_catalog_opens_map_0_and_the_session_follows(bool fromEnd, int index, bool kept)
    {
        MapManager? manager = null;
        int asked = 0;
        using var scope = new GameScope(_ =>
        {
            new GameObject("Game Data").AddComponent<GameData>(CatalogContent.Fill);
            asked = fromEnd ? GameData.Instance.Levels.Length + index : index;
            BadLogic.levelIndex = asked;
            manager = new GameObject("Map Manager").AddComponent<MapManager>();
        });
        scope.Host.Step();
        int opened = kept ? asked : 0;
        Assert.Equal(opened, manager!.indexMap);
        Assert.Equal(opened, BadLogic.levelIndex);
        Assert.Equal(GameData.Instance.Levels[opened].Prefab.Name + "(Clone)", manager.map!.GameObject.Name);
        Assert.Equal(kept ? 0 : 1, scope.Logged.Messages.Count(m => m.StartsWith("Maps: there is no map", StringComparison.Ordinal)));
        Assert.Equal(0, scope.Host.Engine.ExceptionCount);
    }
}
