using System.Diagnostics;
using Tumbleride;
using Tumbleride.Bench;
using Tumbleride.Platform;

// The figures end the output, each on its own line, so two commits compare at a glance:
//   engineOverRawPhysics   cost of whole rides through the whole engine over the cost of stepping the same bodies and
//                          joints in the bare Aether world through the same Aether steps (launches alternate which
//                          goes first)
//   bytesPerFrame          managed bytes allocated per frame in steady flight
//   headlessSpeedRatio*    simulated seconds per wall second of --headless with 5, 20 and 100 runs, each the best of
//                          three fresh processes of the game's Release output (start-up and JIT included); the
//                          lines above them give min/median/max
//   startToFirstFrameMs    process start to the first frame, headless; windowStartToFirstFrameMs the same in a window
//   peakMemoryMb50         peak working set of a 50-run headless process
//   windowFrameP99Ms       CPU per frame of the autoplay demo under Xvfb, 99th percentile; windowSteadyMaxFrameMs
//                          the worst frame since the last scene was built for the first time (RETRY reloads and
//                          the result panel included)
//   objects1000BuildDestroyMs  build, reparent and destroy 1,000 moving objects
//   *BusiestMap            engineOverRawPhysics and bytesPerFrame on the catalog map with the most colliders
//   replayRecordMsBusiestMap  the replay recorder's cost per frame of flight on that map (collecting the draw list
//                          and keeping it); replayBytesPerSecondBusiestMap the ring's bytes per recorded second there
//   headlessSpeedRatioAllMaps  simulated over wall seconds of --headless --runs 3 on each map, all maps together
//   hazardFrame*, hazardBytes*  on the map with every hazard: CPU per frame (p50, p99), bytes per frame without a
//                          spawn and per frame with one; headlessSpeedRatioHazards the headless ratio there and
//                          engineOverRawPhysicsHazards its whole rides against bare Aether
//   *Vehicle               engineOverRawPhysics and bytesPerFrame of rides seated in the motorbike on the busiest map,
//                          and the headless ratio of --runs 5 on it
//   courseLoadMs500        a player's course of 500 pieces read from its text and built into its map template (median)
//   homeLoadMs, mapLoadMs  building a scene up to its first frame once the process has built it before (the
//                          worst map; the first builds are printed above)
if (args.Contains("--balance"))
{
    string? Option(string name) => Array.IndexOf(args, name) is var i and >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    var maps = Option("--maps")?.Split(',').Select(int.Parse).ToArray() ?? [.. Enumerable.Range(0, 10)];
    Balance.Print(maps, seeds: int.Parse(Option("--seeds") ?? "30"), randomRuns: int.Parse(Option("--runs") ?? "3"),
        jobs: int.Parse(Option("--jobs") ?? "4"));
    return;
}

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

if (args.Contains("--vehicle-allocations"))
{
    // Which frames of a seated ride on the busiest map allocate, and what happened to the vehicle on them.
    using var f = Flight.Launch(seed: 3, map: 5, vehicle: 6);
    var vehicle = Tumbleride.Game.PlayerControlManager.Instance.vehiclesMovement!;
    f.Host.Steps(30);
    for (int i = 0; i < 600; i++)
    {
        int broken = vehicle.wheelScripts.Count(p => p.breaked);
        int grips = vehicle.rgTemp!.fixedJoint2DARM.Count(g => g.Exists());
        int bones = vehicle.playerMovement.countTimeBone;
        bool dust = vehicle.showdust;
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Host.Step();
        long d = GC.GetAllocatedBytesForCurrentThread() - before;
        if (d > 0)
            Console.WriteLine($"frame {i}: {d} bytes; parts broken {broken} -> {vehicle.wheelScripts.Count(p => p.breaked)}, dust {dust} -> {vehicle.showdust}, exit {vehicle.playerExit}, grips {grips} -> {vehicle.rgTemp!.fixedJoint2DARM.Count(g => g.Exists())}, bones {bones} -> {vehicle.playerMovement.countTimeBone}");
    }
    return;
}

if (args.Contains("--hazard-allocations"))
{
    // Where the frames on the map with every hazard allocate.
    using var report = new AllocationReport();
    using var f = Flight.Launch(seed: 3, map: 9);
    var rider = Tumbleride.Game.PlayerControlManager.Instance.playerMovement!;
    report.Start();
    for (int i = 0; i < 2400; i++)
    {
        rider.checking = false;
        f.Host.Step();
    }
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

const int HazardMap = 9;

// Whole rides (launch to rest), engine against bare Aether from the same launch state, the bare world stepped through
// exactly the Aether steps the engine's ride took, each of its own length (slow motion shortens the fixed step, so
// they are not a count of fixed steps). A ride is the same every time for its seed: a first unmeasured pass logs
// the steps and warms the code. The order alternates so neither side always runs on the warmer cache.
const int Launches = 8;
const int BusiestMap = 5;
const int RideVehicle = 6;
static void Ride(Flight flight)
{
    for (int f = 0; f < 600 && !Tumbleride.Game.BadLogic.pause; f++) flight.Host.Step();
}
static void Second(Flight flight) => flight.Host.Steps(60);
// The Aether steps one pass of a part of the flight takes, in order.
static List<float> LogSteps(Flight flight, Action<Flight> part)
{
    var log = new List<float>(8192);
    Physics2D.Runtime!.StepLog = log;
    part(flight);
    Physics2D.Runtime!.StepLog = null;
    return log;
}
// The bare world stepped through a logged ride; the seconds it took. No engine around it: our contact recording
// goes. The pair filter stays, as it is part of what is simulated (which segments may touch).
static double StepBare(nkast.Aether.Physics2D.Dynamics.World world, List<float> steps)
{
    world.ContactManager.BeginContact = null;
    world.ContactManager.EndContact = null;
    var sw = Stopwatch.StartNew();
    for (int s = 0; s < steps.Count; s++) world.Step(steps[s]);
    return sw.Elapsed.TotalSeconds;
}
(double Engine, double Raw) Compare(Action<Flight> part, int map, int vehicle = 0, bool broadPhase = false)
{
    var logs = new List<float>[Launches];
    long updates = 0, candidates = 0, kept = 0;
    for (int i = 0; i < Launches; i++)
        using (var flight = Flight.Launch(seed: i, map, vehicle))
        {
            var bp = (FilteringBroadPhase)flight.World.ContactManager.BroadPhase;
            long u0 = bp.Updates, c0 = bp.Candidates, k0 = bp.Kept;
            logs[i] = LogSteps(flight, part);
            updates += bp.Updates - u0;
            candidates += bp.Candidates - c0;
            kept += bp.Kept - k0;
        }
    if (broadPhase)
        Console.WriteLine($"broad phase over the rides on map {map}: {candidates / (double)Math.Max(1, updates):F0} candidate pairs per update, {kept / (double)Math.Max(1, updates):F1} handed on; " +
            $"{logs.Sum(l => l.Count)} Aether steps of {logs.Min(l => l.Min()) * 1000:F2} to {logs.Max(l => l.Max()) * 1000:F2} ms");
    double engine = 0, raw = 0;
    for (int i = 0; i < Launches; i++)
    {
        for (int side = 0; side < 2; side++)
        {
            using var flight = Flight.Launch(seed: i, map, vehicle);
            if ((side == 0) == (i % 2 == 0))
            {
                var sw = Stopwatch.StartNew();
                part(flight);
                engine += sw.Elapsed.TotalSeconds;
            }
            else raw += StepBare(flight.World, logs[i]);
        }
    }
    return (engine, raw);
}
(double Engine, double Raw) CompareRides(int map, int vehicle = 0) => Compare(Ride, map, vehicle, broadPhase: true);
if (args.Contains("--fold-statics"))
{
    // The bare world of a ride stepped through its logged steps as it is and with its static bodies folded
    // into one; the cost of each and how far the moving bodies end apart.
    string? Option(string name) => Array.IndexOf(args, name) is var i and >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    int map = int.Parse(Option("--map") ?? BusiestMap.ToString());
    bool marked = args.Contains("--under-callgrind");
    static List<(float X, float Y, float A, bool Awake)> Poses(nkast.Aether.Physics2D.Dynamics.World w)
    {
        var list = new List<(float, float, float, bool)>();
        foreach (var b in w.BodyList) if (b.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic) list.Add((b.Position.X, b.Position.Y, b.Rotation, b.Awake));
        return list;
    }
    for (int seed = 0; seed < 3; seed++)
    {
        List<float> log;
        using (var f = Flight.Launch(seed, map)) log = LogSteps(f, Ride);
        if (marked && seed == 0) Callgrind.Begin();
        double plainS, mergedS;
        List<(float X, float Y, float A, bool Awake)> plain, merged;
        int bodiesBefore, bodiesAfter;
        (int Bodies, int Fixtures) folded;
        using (var f = Flight.Launch(seed, map))
        {
            bodiesBefore = f.World.BodyList.Count;
            if (marked) Callgrind.Dump($"launch-{seed}");
            plainS = StepBare(f.World, log);
            if (marked) Callgrind.Dump($"bare-plain-{map}-{seed}-{log.Count}-steps");
            plain = Poses(f.World);
        }
        using (var f = Flight.Launch(seed, map))
        {
            folded = MergeStatics.Merge(f.World);
            bodiesAfter = f.World.BodyList.Count;
            if (marked) Callgrind.Dump($"launch-merge-{seed}");
            mergedS = StepBare(f.World, log);
            if (marked) Callgrind.Dump($"bare-merged-{map}-{seed}-{log.Count}-steps");
            merged = Poses(f.World);
        }
        int differ = 0;
        float worst = 0f;
        for (int i = 0; i < Math.Min(plain.Count, merged.Count); i++)
        {
            float d = MathF.Max(MathF.Abs(plain[i].X - merged[i].X), MathF.Abs(plain[i].Y - merged[i].Y));
            if (d > 0f || plain[i].A != merged[i].A) differ++;
            worst = MathF.Max(worst, d);
        }
        Console.WriteLine($"map {map} seed {seed}: {log.Count} steps; bodies {bodiesBefore} -> {bodiesAfter} ({folded.Bodies} statics, {folded.Fixtures} fixtures folded); " +
            $"bare {plainS * 1e6 / log.Count:F1} -> {mergedS * 1e6 / log.Count:F1} us per step; moving bodies {plain.Count}/{merged.Count}, {differ} end elsewhere, worst by {worst:F4} m; " +
            $"awake at the end {plain.Count(p => p.Awake)}/{merged.Count(p => p.Awake)}");
    }
    if (marked) Callgrind.End();
    return;
}
if (args.Contains("--callgrind"))
{
    // Under callgrind (see Callgrind): per map, a warm unmeasured ride logs the Aether steps; then, each in a part of
    // its own, the same ride through the engine and the bare world stepped through the log. Launches go in parts of
    // their own too, so the ride parts hold only the ride.
    string? Option(string name) => Array.IndexOf(args, name) is var i and >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    var maps = Option("--maps")?.Split(',').Select(int.Parse).ToArray() ?? [0, BusiestMap, HazardMap, 7];
    int vehicle = int.Parse(Option("--vehicle") ?? "0");
    const int Seed = 1;
    var logs = new Dictionary<int, List<float>>();
    foreach (int map in maps)
        using (var flight = Flight.Launch(Seed, map, vehicle))
            logs[map] = LogSteps(flight, Ride);
    Callgrind.Begin();
    foreach (int map in maps)
    {
        using (var flight = Flight.Launch(Seed, map, vehicle))
        {
            Callgrind.Dump($"launch-{map}");
            Ride(flight);
            Callgrind.Dump($"engine-{map}-{logs[map].Count}-steps");
        }
        using (var flight = Flight.Launch(Seed, map, vehicle))
        {
            Callgrind.Dump($"launch-{map}");
            StepBare(flight.World, logs[map]);
            Callgrind.Dump($"bare-{map}-{logs[map].Count}-steps");
        }
    }
    Callgrind.End();
    return;
}
if (args.Contains("--rides"))
{
    // Only the whole rides against bare Aether, on each map and vehicle the figures below name.
    foreach (var (figure, map, vehicle) in new[] { ("", 0, 0), ("BusiestMap", BusiestMap, 0), ("Vehicle", BusiestMap, RideVehicle), ("Hazards", HazardMap, 0) })
    {
        var (e, r) = CompareRides(map, vehicle);
        Console.WriteLine($"engineOverRawPhysics{figure}={e / r:F2} (engine {e * 1000:F1} ms, bare {r * 1000:F1} ms)");
    }
    return;
}
// A player's course of 500 pieces (the editor's below): read from its text, built, put in a scene.
var courseLoad = CourseLoad.Measure();
Console.WriteLine($"course of {EditorLoad.Pieces} pieces ({courseLoad.Characters} characters): read {courseLoad.ReadMs:F1} ms, built {courseLoad.BuildMs:F1} ms, " +
    $"put in the scene {courseLoad.InstantiateMs:F1} ms");
if (args.Contains("--course-load")) return;

// The course editor with 500 pieces placed: dragging, panning, zoomed out.
var editorLoad = EditorLoad.Measure(phases: args.Contains("--editor"));
Console.WriteLine($"editor with {EditorLoad.Pieces} pieces ({editorLoad.Views} shown): opened in {editorLoad.OpenMs:F0} ms; " +
    $"{editorLoad.Frames} frames p50 {editorLoad.P50Ms:F3} ms, p99 {editorLoad.P99Ms:F3} ms, max {editorLoad.MaxMs:F3} ms, {editorLoad.BytesPerFrame:F0} bytes a frame");
if (args.Contains("--editor")) return;


// Every hazard at once, from the launch until the volley has fired all of its arrows and well after.
var hazards = HazardLoad.Measure(HazardMap, frames: 2400);
Console.WriteLine($"hazards on map {HazardMap}: {hazards.Arrows} arrows, {hazards.Meteors} meteors fallen, {hazards.Burning} segments burning; " +
    $"{hazards.QuietFrames} frames without a spawn, {hazards.SpawnFrames} with one");
if (args.Contains("--hazards"))
{
    Console.WriteLine($"p50 {hazards.P50Ms:F3} ms, p99 {hazards.P99Ms:F3} ms, {hazards.BytesPerQuietFrame:F0} bytes per quiet frame, {hazards.BytesPerSpawnFrame:F0} per spawn frame");
    return;
}

var (engineSeconds, rawSeconds) = CompareRides(0);
Console.WriteLine($"engine: {engineSeconds * 1000:F1} ms for {Launches} rides; bare Aether: {rawSeconds * 1000:F1} ms");

// The same over one second of steady flight after each launch (no result panel): the engine's glue around the
// physics step alone.
var (flightEngine, flightRaw) = Compare(Second, map: 0);

const int AllocationFrames = 120;
static long FlightBytes(int map, int vehicle = 0)
{
    using var flight = Flight.Launch(seed: 3, map, vehicle);
    flight.Host.Steps(30);
    long before = GC.GetAllocatedBytesForCurrentThread();
    flight.Host.Steps(AllocationFrames);
    return GC.GetAllocatedBytesForCurrentThread() - before;
}
long bytes = FlightBytes(0);
Console.WriteLine($"allocated {bytes} bytes over {AllocationFrames} frames of flight");
var (busyEngine, busyRaw) = CompareRides(BusiestMap);
Console.WriteLine($"engine on map {BusiestMap}: {busyEngine * 1000:F1} ms for {Launches} rides; bare Aether: {busyRaw * 1000:F1} ms");
long busyBytes = FlightBytes(BusiestMap);
Console.WriteLine($"allocated {busyBytes} bytes over {AllocationFrames} frames of flight on map {BusiestMap}");
var (vehicleEngine, vehicleRaw) = CompareRides(BusiestMap, RideVehicle);
Console.WriteLine($"seated rides on map {BusiestMap}: engine {vehicleEngine * 1000:F1} ms for {Launches} rides; bare Aether: {vehicleRaw * 1000:F1} ms");
long vehicleBytes = FlightBytes(BusiestMap, RideVehicle);
Console.WriteLine($"allocated {vehicleBytes} bytes over {AllocationFrames} frames of seated flight on map {BusiestMap}");
var (hazardEngine, hazardRaw) = CompareRides(HazardMap);
Console.WriteLine($"engine on map {HazardMap}: {hazardEngine * 1000:F1} ms for {Launches} rides; bare Aether: {hazardRaw * 1000:F1} ms");

// The replay recorder on the busiest map: collecting the frame's draw list and keeping it in the ring, per frame
// of flight, and what a recorded second takes of the ring.
const int RecordFrames = 600;
double recordMs;
double recordBytesPerSecond;
using (var flight = Flight.Launch(seed: 3, BusiestMap))
{
    var recorder = flight.Host.Engine.Recorder;
    recorder.Allowed = true;
    recorder.Begin();
    var list = new WorldDrawList(1024);
    var sw = new Stopwatch();
    for (int i = 0; i < RecordFrames + 60; i++)
    {
        flight.Host.Step();
        if (i == 60) sw.Reset();
        sw.Start();
        list.Collect(Screen.Aspect);
        recorder.Record(list, HeadlessHost.DefaultFrameSeconds);
        sw.Stop();
    }
    recordMs = sw.Elapsed.TotalMilliseconds / RecordFrames;
    recordBytesPerSecond = recorder.UsedBytes / Math.Max(1e-3, recorder.Duration);
}
Console.WriteLine($"replay recording on map {BusiestMap}: {recordMs:F4} ms per frame, {recordBytesPerSecond / 1e6:F2} MB per recorded second");

// Scene loads: the home screen and each map, the first build of each and the builds after it.
var loads = SceneLoads.Measure();
Console.WriteLine($"home: first load {loads.HomeFirstMs:F1} ms, then {loads.HomeMs:F1} ms; maps: first loads {string.Join(", ", loads.MapFirstMs.Select(m => m.ToString("F1")))} ms, then {string.Join(", ", loads.MapMs.Select(m => m.ToString("F1")))} ms");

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
int scored = summary.Results.Count(r => r.Scored);
Console.WriteLine($"headless in this process: {summary.Runs} runs ({scored} scored), {summary.SimSeconds:F1} simulated s in {summary.WallSeconds:F2} wall s");

ObjectChurn.Run(200); // the code warm first
var churn = Enumerable.Range(0, 3).Select(_ => ObjectChurn.Run(1000)).Min();

// The mode as it is used: fresh processes (the run above had this process's code warm already).
int rounds = args.Contains("--quick") ? 1 : 3;
var processes = new Dictionary<int, List<Headless.Result>> { [5] = [], [20] = [], [100] = [] };
for (int round = 0; round < rounds; round++)
    foreach (var runs in processes.Keys)
        processes[runs].Add(Headless.Run(runs, seed: 9));
foreach (var (runs, list) in processes)
{
    var ratios = list.Select(r => r.SpeedRatio).Order().ToArray();
    Console.WriteLine($"headless --runs {runs}: speedRatio min/median/max {ratios[0]:F0}/{ratios[ratios.Length / 2]:F0}/{ratios[^1]:F0}" +
        $" (first frame after {list.Min(r => r.FirstFrameMs):F0} ms, peak {list.Max(r => r.PeakMemoryMb):F0} MB)");
}
var memory50 = Headless.Run(50, seed: 9);
var vehicleRun = Headless.Run(5, seed: 9, map: BusiestMap, vehicle: RideVehicle);
var hazardRun = Headless.Run(5, seed: 9, map: HazardMap);
var perMap = Enumerable.Range(0, 10).Select(m => Headless.Run(3, seed: 9, map: m)).ToArray();
Console.WriteLine($"headless --runs 3 per map: speedRatio {string.Join(", ", perMap.Select(r => r.SpeedRatio.ToString("F0")))}");
var window = args.Contains("--no-window") ? null : Headless.Window(frames: 1500, seed: 9);
if (window is { } w) Console.WriteLine($"window: {w.Frames} frames, first frame after {w.FirstFrameMs:F0} ms, CPU p99 {w.P99Ms:F2} ms, worst after the first builds {w.SteadyMaxMs:F1} ms");
else Console.WriteLine("window: not measured (no xvfb-run, or the window did not report)");

Console.WriteLine($"engineOverRawPhysics={engineSeconds / rawSeconds:F2}");
Console.WriteLine($"engineOverRawPhysicsFlight={flightEngine / flightRaw:F2}");
Console.WriteLine($"bytesPerFrame={bytes / (double)AllocationFrames:F0}");
Console.WriteLine($"headlessSpeedRatio={processes[5].Max(r => r.SpeedRatio):F0}");
Console.WriteLine($"headlessSpeedRatio20={processes[20].Max(r => r.SpeedRatio):F0}");
Console.WriteLine($"headlessSpeedRatio100={processes[100].Max(r => r.SpeedRatio):F0}");
Console.WriteLine($"startToFirstFrameMs={processes[5].Min(r => r.FirstFrameMs):F0}");
Console.WriteLine($"peakMemoryMb50={memory50.PeakMemoryMb:F0}");
if (window is { } v)
{
    Console.WriteLine($"windowStartToFirstFrameMs={v.FirstFrameMs:F0}");
    Console.WriteLine($"windowFrameP99Ms={v.P99Ms:F2}");
    Console.WriteLine($"windowSteadyMaxFrameMs={v.SteadyMaxMs:F1}");
}
Console.WriteLine($"objects1000BuildDestroyMs={churn:F1}");
Console.WriteLine($"scoredRunWallMs={summary.WallSeconds * 1000 / Math.Max(1, scored):F0}");
Console.WriteLine($"resultPanelFrameMs={resultFrameMs:F3}");
Console.WriteLine($"resultPanelBytesPerFrame={resultBytes / (double)ResultFrames:F0}");
Console.WriteLine($"engineOverRawPhysicsBusiestMap={busyEngine / busyRaw:F2}");
Console.WriteLine($"bytesPerFrameBusiestMap={busyBytes / (double)AllocationFrames:F0}");
Console.WriteLine($"replayRecordMsBusiestMap={recordMs:F4}");
Console.WriteLine($"replayBytesPerSecondBusiestMap={recordBytesPerSecond:F0}");
Console.WriteLine($"headlessSpeedRatioAllMaps={perMap.Sum(r => r.SimSeconds) / perMap.Sum(r => r.WallSeconds):F0}");
Console.WriteLine($"engineOverRawPhysicsVehicle={vehicleEngine / vehicleRaw:F2}");
Console.WriteLine($"bytesPerFrameVehicle={vehicleBytes / (double)AllocationFrames:F0}");
Console.WriteLine($"headlessSpeedRatioVehicle={vehicleRun.SpeedRatio:F0}");
Console.WriteLine($"editorFrameP99Ms500={editorLoad.P99Ms:F3}");
Console.WriteLine($"editorOpenMs500={editorLoad.OpenMs:F0}");
Console.WriteLine($"courseLoadMs500={courseLoad.LoadMs:F1}");
Console.WriteLine($"hazardFrameP50Ms={hazards.P50Ms:F3}");
Console.WriteLine($"hazardFrameP99Ms={hazards.P99Ms:F3}");
Console.WriteLine($"hazardBytesPerQuietFrame={hazards.BytesPerQuietFrame:F0}");
Console.WriteLine($"hazardBytesPerSpawnFrame={hazards.BytesPerSpawnFrame:F0}");
Console.WriteLine($"headlessSpeedRatioHazards={hazardRun.SpeedRatio:F0}");
Console.WriteLine($"engineOverRawPhysicsHazards={hazardEngine / hazardRaw:F2}");
Console.WriteLine($"homeLoadMs={loads.HomeMs:F1}");
Console.WriteLine($"mapLoadMs={loads.MapMs.Max():F1}");
