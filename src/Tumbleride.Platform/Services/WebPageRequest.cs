namespace Tumbleride.Platform;

/// <summary>
/// A request to show a web page. Settled at once when nothing could be tried; while the desktop is opening the page
/// <see cref="Outcome"/> reads <see cref="WebPageOutcome.Opening"/> and later <see cref="WebPageOutcome.Opened"/> or
/// <see cref="WebPageOutcome.Failed"/>, so a caller on the main thread asks again on later frames.
/// </summary>
public sealed class WebPageRequest
{
    private readonly WebPageOutcome settled;
    private readonly Task<bool>? opening;

    internal WebPageRequest(WebPageOutcome settled) => this.settled = settled;

    internal WebPageRequest(Task<bool> opening)
    {
        settled = WebPageOutcome.Opening;
        this.opening = opening;
    }

    public WebPageOutcome Outcome
    {
        get
        {
            if (opening is null || !opening.IsCompleted) return settled;
            return opening.IsCompletedSuccessfully && opening.Result ? WebPageOutcome.Opened : WebPageOutcome.Failed;
        }
    }
}
