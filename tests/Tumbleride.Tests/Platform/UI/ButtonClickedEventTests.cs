/*
 * Checks two rules of ButtonClickedEvent: a running Invoke keeps to the listeners it started with,
 * and cloning a button points its listeners at the clone's own components.
 */
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.UI;

public class ButtonClickedEventTests
{
    [Fact]
    public void Listeners_changed_during_an_invocation_apply_from_the_next_one()
    {
        var e = new ButtonClickedEvent();
        var calls = new List<string>();
        void Second() => calls.Add("second");
        // The first Invoke still calls Second although it has just been removed, and "late" waits.
        // The second Invoke runs "late" once, because the copy added during that run waits in
        // turn.
        e.AddListener(() => { calls.Add("first"); e.RemoveListener(Second); e.AddListener(() => calls.Add("late")); });
        e.AddListener(Second);

        e.Invoke();
        Assert.Equal(["first", "second"], calls);
        calls.Clear();
        e.Invoke();
        Assert.Equal(["first", "late"], calls);
        e.RemoveAllListeners();
        calls.Clear();
        e.Invoke();
        Assert.Empty(calls);
    }

    [Fact]
    public void A_cloned_button_calls_the_clone_of_a_listener_inside_its_template()
    {
        using var ui = new UiScene();
        var template = GameObject.CreateTemplate("entry");
        var counter = template.AddComponent<Counter>();
        var button = template.AddComponent<Button>();
        // The delegate is bound to the template's Counter. Instantiate has to rebind it to the
        // copy's, or the template would count the hit.
        button.OnClick.AddListener(counter.Hit);

        var copy = EngineObject.Instantiate(template);
        copy.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(1, copy.GetComponent<Counter>()!.Hits);
        Assert.Equal(0, counter.Hits);
    }

    private sealed class Counter : Behaviour
    {
        public int Hits;
        public void Hit() => Hits++;
    }
}
