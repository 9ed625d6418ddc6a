using System.Diagnostics;
using Tumbleride;
using Tumbleride.Bench;
using Tumbleride.Platform;

// Three figures, each on its own closing line so two commits compare at a glance:
//   engineOverRawPhysics  cost of a simulated second of a tumbling rider through the whole engine, over the cost of
//                         stepping the same bodies and joints in the bare Aether world
//   bytesPerFrame         managed bytes allocated per frame in steady flight
//   headlessSpeedRatio    simulated seconds per wall second of the --headless mode, run as its own process the way
//                         it is used (a fresh runtime: start-up and JIT included)
if (args.Contains("--allocations"))
{
    // Where the frame loop allocates: a long flight with allocation sampling on.
    using var report = new AllocationReport();
    using var f = Flight.Launch(seed: 3);
    report.Start();
    f.Host.Steps(3000);
    report.Stop();
    report.Print();
    return;
}

if (args.Contains("--spin"))
{
    // Steps the bare world of a flight for ten seconds: something for a sampling profiler to look at.
    using var f = Flight.Launch(seed: 3);
    var until = Stopwatch.StartNew();
    while (until.Elapsed.TotalSeconds < 10) f.World.Step(Time.FixedDeltaTime);
    return;
}

if (args.Contains("--world"))
{
    // What the physics world holds mid-flight: the first place to look when a step costs more than it should.
    using var f = Flight.Launch(seed: 3);
    WorldStats.Print(f.World);
    WorldStats.PrintStepTimes(f.World, steps: 1000);
    return;
}

Log.EchoToStandardError = false;
Log.WriteToFile = false;
if (args.Contains("--perframe"))
{
    // Which frames of a flight allocate, and how much: the allocation sampler is too coarse for a few bytes.
    PreferenceStore.Current = PreferenceStore.InMemory();
    using var f = Flight.Launch(seed: 3);
    f.Host.Steps(30);
    for (int i = 0; i < 120; i++)
    {
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        f.Host.Step();
        long d = GC.GetAllocatedBytesForCurrentThread() - b0;
        if (d > 0) Console.WriteLine($"frame {i} t={Time.RealtimeSinceStartup:F2}: {d} bytes");
    }
    return;
}

PreferenceStore.Current = PreferenceStore.InMemory();
GameRandom.Seed(7);

const int Samples = 12;
double engineSeconds = 0, rawSeconds = 0;
for (int i = 0; i < Samples; i++)
{
    using (var flight = Flight.Launch(seed: i))
    {
        var sw = Stopwatch.StartNew();
        flight.Host.Steps(60);
        engineSeconds += sw.Elapsed.TotalSeconds;
    }
    using (var flight = Flight.Launch(seed: i))
    {
        var world = flight.World;
        // No engine around it: our contact recording goes. The pair filter stays, as it is part of what is
        // simulated (which segments may touch).
        world.ContactManager.BeginContact = null;
        world.ContactManager.EndContact = null;
        // The same stepping as the engine's: each fixed step solved in its sub-steps.
        int steps = (int)MathF.Round(1f / Time.FixedDeltaTime) * Physics2D.SubSteps;
        float subStep = Time.FixedDeltaTime / Physics2D.SubSteps;
        var sw = Stopwatch.StartNew();
        for (int s = 0; s < steps; s++) world.Step(subStep);
        rawSeconds += sw.Elapsed.TotalSeconds;
    }
}
Console.WriteLine($"engine: {engineSeconds / Samples * 1000:F2} ms per simulated second; bare Aether: {rawSeconds / Samples * 1000:F2} ms");

long bytes;
const int AllocationFrames = 120;
using (var flight = Flight.Launch(seed: 3))
{
    flight.Host.Steps(30);
    long before = GC.GetAllocatedBytesForCurrentThread();
    flight.Host.Steps(AllocationFrames);
    bytes = GC.GetAllocatedBytesForCurrentThread() - before;
}
Console.WriteLine($"allocated {bytes} bytes over {AllocationFrames} frames of flight");

// The result panel: the game stands still (time scale 0) while the panel, mission and fireworks animate.
double resultFrameMs;
long resultBytes;
const int ResultFrames = 300;
using (var flight = Flight.Launch(seed: 3))
{
    if (!flight.Host.RunUntil(() => Tumbleride.Game.BadLogic.pause, 120f)) Console.WriteLine("the run did not end: result panel figures are of a flight");
    flight.Host.Steps(60);
    long before = GC.GetAllocatedBytesForCurrentThread();
    var sw = Stopwatch.StartNew();
    flight.Host.Steps(ResultFrames);
    resultFrameMs = sw.Elapsed.TotalMilliseconds / ResultFrames;
    resultBytes = GC.GetAllocatedBytesForCurrentThread() - before;
}
Console.WriteLine($"result panel: {resultFrameMs:F3} ms and {resultBytes / (double)ResultFrames:F0} bytes per frame");

Log.EchoToStandardError = args.Contains("--verbose");

var summary = HeadlessRunner.Play(runs: 5, seed: 9);
int scored = summary.Results.Count(r => r.Ended == "result");
Console.WriteLine($"headless: {summary.Runs} runs ({scored} scored), {summary.SimSeconds:F1} simulated s in {summary.WallSeconds:F2} wall s");
// The figure: the mode as it is used, in a fresh process (the run above had this process's code warm already).
var process = Headless.Run(runs: 5, seed: 9);
Console.WriteLine($"headless process: {process.SimSeconds:F1} simulated s in {process.WallSeconds:F2} wall s; in this warm process {summary.SpeedRatio:F0}x");

Console.WriteLine($"engineOverRawPhysics={engineSeconds / rawSeconds:F2}");
Console.WriteLine($"bytesPerFrame={bytes / (double)AllocationFrames:F0}");
Console.WriteLine($"headlessSpeedRatio={process.SpeedRatio:F0}");
Console.WriteLine($"scoredRunWallMs={summary.WallSeconds * 1000 / Math.Max(1, scored):F0}");
Console.WriteLine($"resultPanelFrameMs={resultFrameMs:F3}");
Console.WriteLine($"resultPanelBytesPerFrame={resultBytes / (double)ResultFrames:F0}");
