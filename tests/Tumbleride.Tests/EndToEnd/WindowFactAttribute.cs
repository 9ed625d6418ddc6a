namespace Tumbleride.Tests.EndToEnd;

/// <summary>A test that opens a real window: it runs only where ./test.sh set up a display for it.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("TUMBLERIDE_WINDOW_TEST") != "1")
            Skip = "window test: run through ./test.sh (needs Xvfb)";
    }
}
