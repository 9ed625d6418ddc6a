using System.Numerics;
using Tumbleride.Game.Content;
using Tumbleride.Platform;
using Tumbleride.Tests.Game.Content.Art;

namespace Tumbleride.Tests.Game.Content.Courses;

/// <summary>Large pictures of every map's whole-map view, written by the art dump for looking the courses over.</summary>
public class MapPictureDump
{
    [ArtDumpFact]
    [Trait("Category", "Tool")]
    public void Write_every_map_as_seen_in_its_whole_map_view()
    {
        var folder = Environment.GetEnvironmentVariable(ArtDumpFactAttribute.Variable)!;
        Directory.CreateDirectory(folder);
        // The courses are built as in a game, whose props set up their sounds.
        using var host = new HeadlessHost();
        for (int i = 0; i < CatalogContent.MapCount; i++)
        {
            var course = CatalogContent.Course(i);
            var half = new Vector2(course.Info.ViewSize * CourseKit.ViewAspect, course.Info.ViewSize);
            var sprite = TemplatePicture.Paint("map", course.Root, 1600, 900, course.Palette.SkyTop, course.Palette.SkyBottom,
                _ => course.Palette.Platform, (course.Info.Centre - half, course.Info.Centre + half));
            PngFile.Write(Path.Combine(folder, $"map{i}.png"), sprite);
        }
    }
}
