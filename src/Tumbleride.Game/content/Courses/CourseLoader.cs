using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>Puts a course in the scene being built: one instance of its template, at the world origin.</summary>
internal static class CourseLoader
{
    public static GameObject Load(CourseTemplate course)
    {
        ArgumentNullException.ThrowIfNull(course);
        return EngineObject.Instantiate(course.Root, Vector3.Zero, Quaternion.Identity);
    }
}
