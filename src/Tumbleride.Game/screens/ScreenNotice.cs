using System.Collections;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// A line of text that tells the player how a press went (a share, a web page that could not open) and goes away
/// by itself after a few real seconds, so it also goes on a stopped screen. A newer message replaces the one shown
/// and gets its own full time. Sits on the text's own object, hidden while there is nothing to tell.
/// </summary>
public sealed class ScreenNotice : Behaviour, IAwake
{
    /// <summary>Real seconds a message stays up.</summary>
    public const float Seconds = 4f;

    public UIText text = null!;

    [NonSerialized] private int token;

    /// <summary>What the notice says now; empty while hidden.</summary>
    public string Message => GameObject.ActiveSelf ? text.Text : string.Empty;

    public void Awake() => GameObject.SetActive(false);

    public void Show(string message)
    {
        text.Text = message;
        GameObject.SetActive(true);
        StartCoroutine(Hide(++token));
    }

    private IEnumerator Hide(int shown)
    {
        yield return new WaitForSecondsRealtime(Seconds);
        if (shown == token) GameObject.SetActive(false);
    }
}
