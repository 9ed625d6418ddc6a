using System.Diagnostics;
using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Platform;

namespace Tumbleride.Bench;

/// <summary>How long the home screen and each map take to build up to their first frame, headless as the bot plays.</summary>
internal static class SceneLoads
{
    public sealed record Times(double HomeFirstMs, double HomeMs, double[] MapFirstMs, double[] MapMs);

    public static Times Measure()
    {
        using var host = new HeadlessHost(GameContent.BuildList(), physicsWarmUpPairs: GameContent.PhysicsWarmUpPairs)
        {
            PaintSprites = false,
            SynthesiseSound = false,
        };
        GameContent.Initialise();
        double homeFirst = Load(host, GameScenes.MainMenu);
        int maps = MapChoices.Count;
        var first = new double[maps];
        var again = new double[maps];
        for (int i = 0; i < maps; i++) first[i] = LoadMap(host, i);
        double home = Enumerable.Range(0, 5).Min(_ => Load(host, GameScenes.Home));
        for (int i = 0; i < maps; i++) again[i] = Enumerable.Range(0, 5).Min(_ => LoadMap(host, i));
        return new Times(homeFirst, home, first, again);
    }

    private static double LoadMap(HeadlessHost host, int map)
    {
        BadLogic.levelIndex = map;
        return Load(host, GameScenes.Main);
    }

    // From asking for the scene to the end of its first frame (where the props are spawned and the rider placed).
    private static double Load(HeadlessHost host, string scene)
    {
        var sw = Stopwatch.StartNew();
        host.Load(scene);
        host.Step();
        return sw.Elapsed.TotalMilliseconds;
    }
}
