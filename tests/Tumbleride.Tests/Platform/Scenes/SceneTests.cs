using Tumbleride.Platform;
using Tumbleride.Tests.Platform.Core;

namespace Tumbleride.Tests.Platform.Scenes;

public class SceneTests
{
    private static List<string> journal = [];

    private static SceneDefinition Def(string name) => new(name, _ =>
    {
        new GameObject(name + "-1").AddComponent<Recorder>(r => { r.Journal = journal; r.Label = name + "1"; });
        new GameObject(name + "-2").AddComponent<Recorder>(r => { r.Journal = journal; r.Label = name + "2"; });
    });

    [Fact]
    public void A_load_happens_at_the_end_of_the_frame_and_wakes_the_new_scene_in_creation_order()
    {
        journal = [];
        using var host = new HeadlessHost([Def("A"), Def("B")]);
        host.Load("A");
        var loaded = new List<string>();
        SceneManager.SceneLoaded += s => loaded.Add(s.Name);
        host.Step(0.001f);
        journal.Clear();

        host.Engine.Frame(0.001f);
        SceneManager.LoadScene("B");
        Assert.Equal("A", SceneManager.GetActiveScene().Name);
        host.Engine.EndFrame();

        Assert.Equal("B", SceneManager.GetActiveScene().Name);
        Assert.Equal(1, SceneManager.GetActiveScene().BuildIndex);
        Assert.Equal(["B"], loaded);
        Assert.Equal(
            ["A1.OnDisable", "A1.OnDestroy", "A2.OnDisable", "A2.OnDestroy", "B1.Awake", "B1.OnEnable", "B2.Awake", "B2.OnEnable"],
            journal.Where(j => !j.EndsWith("Update")).ToList());
        Assert.Null(GameObject.Find("A-1"));

        journal.Clear();
        host.Step(0.001f);
        Assert.Equal(["B1.Start", "B2.Start"], journal.Take(2));
    }

    [Fact]
    public void Objects_kept_across_loads_survive_and_unknown_scenes_are_refused()
    {
        journal = [];
        using var host = new HeadlessHost([Def("A"), Def("B")]);
        host.Load(0);
        var keeper = new GameObject("keeper");
        EngineObject.DontDestroyOnLoad(keeper);

        using var capture = Log.Capture();
        SceneManager.LoadScene("Nowhere");
        SceneManager.LoadScene(7);
        host.Step();
        Assert.Equal("A", SceneManager.GetActiveScene().Name);
        Assert.Equal(2, capture.Lines.Count(l => l.Level == LogLevel.Error));

        SceneManager.LoadScene(1);
        host.Step();
        Assert.True(keeper.Exists());
        Assert.NotNull(GameObject.Find("keeper"));
        Assert.NotNull(GameObject.Find("B-1"));
    }

    [Fact]
    public void A_scene_answers_to_each_of_its_names_with_one_build_index()
    {
        journal = [];
        using var capture = Log.Capture();
        using var host = new HeadlessHost([
            Def("Home") with { Aliases = ["MainMenu"] },
            Def("Main"),
            Def("MainMenu"),
        ]);
        Assert.Single(capture.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("'MainMenu'"));
        Assert.Equal(0, SceneManager.IndexOf("Home"));
        Assert.Equal(0, SceneManager.IndexOf("MainMenu")); // the first entry keeps a name two entries claim
        Assert.Equal(-1, SceneManager.IndexOf("Nowhere"));

        host.Load("Main");
        SceneManager.LoadScene("MainMenu");
        host.Step();
        var scene = SceneManager.GetActiveScene();
        Assert.Equal(("Home", 0), (scene.Name, scene.BuildIndex));
        Assert.NotNull(GameObject.Find("Home-1"));
        Assert.Null(GameObject.Find("MainMenu-1"));

        SceneManager.LoadScene("Home");
        host.Step();
        Assert.Equal(0, SceneManager.GetActiveScene().BuildIndex);
    }
}
