/*
 * Tests ListenerList, which calls its listeners in the order they were added. Each Invoke works on
 * the listeners as they stood when it began, so changes made by a listener wait for the next call.
 * That copy is kept until the list changes, which lets repeated calls run without allocating. The
 * last test goes through a Button to check that cloning a template also redirects its listeners.
 */
using Tumbleride.Platform;
using Tumbleride.Tests.Platform.UI;

namespace Tumbleride.Tests.Platform.Core;

public class ListenerListTests
{
    [Fact]
    public void Listeners_changed_during_an_invocation_apply_from_the_next_one()
    {
        var e = new ListenerList();
        var calls = new List<string>();
        void Second() => calls.Add("second");
        // Adds one more "late" listener each time it runs. The second Invoke still records a
        // single "late", because the one added during it has to wait.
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
    public void A_throwing_listener_is_logged_and_the_others_still_run_on_every_call()
    {
        using var log = Log.Capture();
        var e = new ListenerList();
        var calls = new List<string>();
        e.AddListener(() => calls.Add("before"));
        e.AddListener(() => throw new InvalidOperationException("listener broke"));
        e.AddListener(() => calls.Add("after"));

        e.Invoke();
        // The second call shows that a listener that throws stays in the list and is logged again.
        e.Invoke();

        Assert.Equal(["before", "after", "before", "after"], calls);
        var errors = log.MessagesAt(LogLevel.Error).ToList();
        Assert.Equal(2, errors.Count);
        Assert.All(errors, m => Assert.Contains("listener broke", m));
    }

    [Fact]
    public void A_listener_added_or_removed_during_a_call_takes_effect_from_the_next_call_only()
    {
        var e = new ListenerList();
        var calls = new List<string>();
        void Late() => calls.Add("late");
        void Removed() => calls.Add("removed");
        // The first call adds Late and removes Removed; the second call removes Late and adds Removed back.
        int call = 0;
        // Registered before Removed, so in the first call it removes a listener that has not had
        // its turn yet. That listener must still run.
        e.AddListener(() =>
        {
            calls.Add($"call {++call}");
            if (call == 1) { e.AddListener(Late); e.RemoveListener(Removed); }
            if (call == 2) { e.RemoveListener(Late); e.AddListener(Removed); }
        });
        e.AddListener(Removed);

        e.Invoke();
        e.Invoke();
        e.Invoke();

        Assert.Equal(["call 1", "removed", "call 2", "late", "call 3", "removed"], calls);
        // This listener and Removed, which was added back; Late is gone.
        Assert.Equal(2, e.ListenerCount);
    }

    [Fact]
    public void Calling_the_same_listeners_again_allocates_nothing()
    {
        var e = new ListenerList();
        int calls = 0;
        e.AddListener(() => calls++);
        e.AddListener(() => calls += 10);
        e.Invoke(); // the first call after a change takes the copy

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) e.Invoke();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 101 calls, counting the one before the measurement, at 1 + 10 each.
        Assert.Equal(1111, calls);
    }

    [Fact]
    public void A_cloned_button_calls_the_clone_of_a_listener_inside_its_template()
    {
        using var ui = new UiScope();
        var template = GameObject.CreateTemplate("entry");
        var counter = template.AddComponent<Counter>();
        var button = template.AddComponent<Button>();
        // The delegate is bound to the template's own counter. Instantiate has to point it at the
        // copy's counter, or clicks on the copy would count on the template.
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
