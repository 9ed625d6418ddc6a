using System.Diagnostics;
using System.Numerics;
using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Platform;

namespace Tumbleride.Bench;

/// <summary>
/// The course editor with a big course open: <see cref="Pieces"/> pieces of every kind the palette offers along
/// 1.5 km, measured frame by frame (the engine's frame and the world's draw list, which is what the window's
/// frame costs on the CPU) while a player drags a selection of forty pieces to and fro, pans with the arrow keys,
/// and pans the whole course zoomed out. Each phase's frames count alike; the first frames of a drag, which compile
/// what it runs, are run first and not counted.
/// </summary>
internal static class EditorLoad
{
    public const int Pieces = 500;

    private const int WarmUpFrames = 120;

    public readonly record struct Result(double OpenMs, double P50Ms, double P99Ms, double MaxMs, double BytesPerFrame, int Frames, int Views);

    /// <summary>Measures; with <paramref name="phases"/> each phase's figures are printed too.</summary>
    public static Result Measure(bool phases, int framesPerPhase = 300)
    {
        BadLogic.ResetSession();
        var host = new HeadlessHost(GameContent.BuildList());
        try
        {
            GameContent.Initialise();
            EditorSession.Current = new EditorState(Course(), new EditorView(new Vector2(0f, 14f), 12f));
            var open = Stopwatch.StartNew();
            host.Load(GameScenes.Editor);
            host.Step();
            double openMs = open.Elapsed.TotalMilliseconds;
            var editor = CourseEditor.Instance;
            var state = editor.State;
            state.Select(Enumerable.Range(0, 40).Select(i => i * 12));
            host.Steps(30);

            var times = new List<double>(framesPerPhase * 3);
            var draw = new WorldDrawList();
            long bytes = 0;
            var screen = new Vector2(Screen.Width, Screen.Height);
            var at = state.View.ToScreen(new Vector2(state.Pieces[0].X, state.Pieces[0].Y + 0.3f), screen);

            // A drag of the selection: pressed on one of the selected pieces, swept to and fro.
            host.PointerTo(at);
            host.Step();
            host.PointerDown();
            host.Step();
            Action<int> sweep = i => host.PointerTo(at + new Vector2(MathF.Sin(i * 0.05f) * 300f, MathF.Cos(i * 0.04f) * 80f));
            // The first frames of a drag compile what it runs: warmed up first, not counted.
            Frames(WarmUpFrames, sweep);
            times.Clear();
            bytes = 0;
            Frames(framesPerPhase, sweep);
            host.PointerUp();
            host.Step();
            // The arrows held: the view slides along the course.
            host.KeyDown(KeyCode.RightArrow);
            Frames(framesPerPhase, _ => { });
            host.KeyUp(KeyCode.RightArrow);
            // Zoomed out over the whole course, panned with the arrows.
            editor.FrameAll();
            host.KeyDown(KeyCode.LeftArrow);
            Frames(framesPerPhase, _ => { });
            host.KeyUp(KeyCode.LeftArrow);
            host.KeyDown(KeyCode.RightArrow);
            Frames(framesPerPhase, _ => { });
            host.KeyUp(KeyCode.RightArrow);

            times.Sort();
            return new Result(openMs, times[times.Count / 2], times[(int)(times.Count * 0.99)], times[^1], bytes / (double)times.Count, times.Count,
                editor.views.Count);

            void Frames(int count, Action<int> input)
            {
                int from = times.Count;
                long bytesBefore = bytes;
                long stepBytes = 0;
                var sw = new Stopwatch();
                for (int i = 0; i < count; i++)
                {
                    input(i);
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    sw.Restart();
                    host.Step();
                    stepBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                    draw.Collect(Screen.Aspect);
                    times.Add(sw.Elapsed.TotalMilliseconds);
                    bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                }
                if (phases)
                {
                    var phase = times.Skip(from).Order().ToArray();
                    Console.WriteLine($"phase: p50 {phase[phase.Length / 2]:F3} p99 {phase[(int)(phase.Length * 0.99)]:F3} max {phase[^1]:F3} ms; " +
                        $"items {draw.Count}; {(bytes - bytesBefore) / count} bytes a frame, {stepBytes / count} in the step");
                }
            }
        }
        finally
        {
            host.Dispose();
            EditorSession.Reset();
        }
    }

    /// <summary>Every palette kind in turn, three metres apart, on a gentle zigzag.</summary>
    public static CourseDocument Course()
    {
        var looks = new EditorPieceLooks();
        var kinds = EditorScene.Entries.Select(e => e.Kind).Where(k => k != CoursePieceKind.Start).ToArray();
        var pieces = new List<CoursePiece> { looks.New(CoursePieceKind.Start, new Vector2(-6f, 12f)) };
        for (int i = 1; i < Pieces; i++)
            pieces.Add(looks.New(kinds[i % kinds.Length], new Vector2(i * 3f, 12f + 4f * MathF.Sin(i * 0.1f))));
        return new CourseDocument { Name = "BENCH", Pieces = pieces };
    }
}
