using System.Diagnostics;
using Tumbleride.Game;
using Tumbleride.Platform;

namespace Tumbleride.Bench;

/// <summary>
/// Frame costs on the map with every hazard at once, from the launch on: the volley's hundred arrows flying and
/// stuck, the meteor pool falling, cannons firing and figures burning. A frame that makes something (an arrow, a
/// meteor's drop, a shot, a puff) or starts a timed routine (a blast, a flash) is a spawn frame; every other frame
/// should allocate nothing.
/// </summary>
internal static class HazardLoad
{
    public readonly record struct Result(double P50Ms, double P99Ms, double BytesPerQuietFrame, double BytesPerSpawnFrame,
        int QuietFrames, int SpawnFrames, int Arrows, int Meteors, int Burning);

    public static Result Measure(int map, int frames, int seed = 3)
    {
        using var flight = Flight.Launch(seed, map);
        var host = flight.Host;
        // The run is kept going: the rider at rest never ends it, so the volley fires all of its arrows.
        var rider = PlayerControlManager.Instance.playerMovement!;
        var times = new double[frames];
        long quietBytes = 0, spawnBytes = 0;
        int quiet = 0, spawns = 0;
        var sw = new Stopwatch();
        var routines = host.Engine.Coroutines;
        long made = Engine.NextSequence();
        for (int i = 0; i < frames; i++)
        {
            rider.checking = false;
            int routinesBefore = routines.Count;
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            host.Step();
            times[i] = sw.Elapsed.TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            long now = Engine.NextSequence();
            // Each look at the counter takes one number itself.
            bool spawned = now - made > 1 || routines.Count > routinesBefore;
            made = now;
            if (spawned) { spawns++; spawnBytes += bytes; }
            else { quiet++; quietBytes += bytes; }
        }
        Array.Sort(times);
        int burning = EngineObject.FindObjectsOfType<Body>().Count(b => b.burning);
        int meteors = MeteorScript.HasInstance ? MeteorScript.Instance.metes.Count(x => !x.Exists() || x.ActiveSelf) : 0;
        return new Result(times[frames / 2], times[(int)(frames * 0.99)], quietBytes / (double)Math.Max(1, quiet),
            spawnBytes / (double)Math.Max(1, spawns), quiet, spawns, ArrowManager.HasInstance ? ArrowManager.Instance.count : 0, meteors, burning);
    }
}
