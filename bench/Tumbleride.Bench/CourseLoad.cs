using System.Diagnostics;
using System.Numerics;
using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Platform;

namespace Tumbleride.Bench;

/// <summary>
/// Loading a player's course of 500 pieces of every kind the editor's palette offers (the editor benchmark's): its file read
/// (<see cref="CourseFormat.Read"/>), its map template built by the loader, and the template put in a scene as the
/// run scene's map manager does. Each is timed over fresh loads once the first (which compiles what it runs) is done.
/// </summary>
internal static class CourseLoad
{
    private const int Loads = 9;

    public readonly record struct Result(double ReadMs, double BuildMs, double InstantiateMs, int Characters)
    {
        /// <summary>Reading and building: what opening the course costs before its scene is made.</summary>
        public double LoadMs => ReadMs + BuildMs;
    }

    /// <summary>The medians of <see cref="Loads"/> loads.</summary>
    public static Result Measure()
    {
        BadLogic.ResetSession();
        var host = new HeadlessHost(GameContent.BuildList());
        try
        {
            GameContent.Initialise();
            string text = CourseFormat.Write(EditorLoad.Course());
            Load(host, text);
            var reads = new List<double>();
            var builds = new List<double>();
            var copies = new List<double>();
            for (int i = 0; i < Loads; i++)
            {
                var (read, build, copy) = Load(host, text);
                reads.Add(read);
                builds.Add(build);
                copies.Add(copy);
            }
            return new Result(Median(reads), Median(builds), Median(copies), text.Length);
        }
        finally
        {
            host.Dispose();
        }
    }

    private static (double Read, double Build, double Instantiate) Load(HeadlessHost host, string text)
    {
        var sw = Stopwatch.StartNew();
        var course = CourseFormat.Read(text).Course!;
        double read = sw.Elapsed.TotalMilliseconds;
        sw.Restart();
        var template = CourseLoader.Build(course);
        double build = sw.Elapsed.TotalMilliseconds;
        sw.Restart();
        var copy = EngineObject.Instantiate(template.Root, Vector3.Zero, Quaternion.Identity);
        double instantiate = sw.Elapsed.TotalMilliseconds;
        EngineObject.Destroy(copy);
        host.Step();
        return (read, build, instantiate);
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
