namespace Tumbleride.Platform;

/// <summary>How far a request to show a web page got (<see cref="Application.OpenURL"/>).</summary>
public enum WebPageOutcome
{
    /// <summary>No address was given (none is set up).</summary>
    NoAddress,

    /// <summary>The address is not an http or https address; it was refused.</summary>
    NotWebAddress,

    /// <summary>There is no window, or the host has no way of showing a page.</summary>
    NoBrowser,

    /// <summary>The desktop is opening it; the outcome follows.</summary>
    Opening,

    /// <summary>A browser has it.</summary>
    Opened,

    /// <summary>The desktop could not show it (no browser).</summary>
    Failed,
}
