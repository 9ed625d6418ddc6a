using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// A small notice over every screen while progress is at risk: the saved progress could not be loaded (shown for the
/// first seconds of the session), or saves are not reaching the disk (full or read-only folder, another game on the folder). It goes away once a save
/// succeeds. While saves fail it retries every few seconds, so freeing the disk clears it without a new change.
/// One lives for the whole process.
/// </summary>
public sealed class SaveNotice : Behaviour, IAwake, IUpdate, IOnDestroy
{
    /// <summary>Real-time seconds between retries of a failed save.</summary>
    public const float RetrySeconds = 5f;

    /// <summary>Real-time seconds the news that progress could not be loaded stays up.</summary>
    public const float LoadNoticeSeconds = 15f;

    public const string LoadPrefix = "Progress could not be loaded: ";
    public const string SavePrefix = "Progress can't be saved: ";

    // Process-wide by the game's design; an instance of a finished engine no longer exists.
    private static SaveNotice? instance;

    /// <summary>The panel shown while there is something to say, and its text.</summary>
    public GameObject panel = null!;
    public UIText text = null!;

    private float nextRetry;
    private float started;
    private PreferenceStore? seenStore;
    private string? seenLoad;
    private string? seenSave;
    private bool shown;

    /// <summary>The live notice.</summary>
    public static SaveNotice Instance => instance!;
    public static bool HasInstance => instance.Exists();

    /// <summary>What the notice says now; empty when all is well.</summary>
    public string Message => shown ? text.Text : string.Empty;

    public void Awake()
    {
        if (!Persistent.Claim(ref instance, this)) return;
        panel.SetActive(false);
        started = Time.RealtimeSinceStartup;
    }

    public void Update()
    {
        PreferenceStore store = PreferenceStore.Current;
        if (store.HasUnsavedChanges && store.SaveProblem is not null && store.ReadOnlyReason is null
            && Time.RealtimeSinceStartup >= nextRetry)
        {
            nextRetry = Time.RealtimeSinceStartup + RetrySeconds;
            store.Save();
        }

        string? save = store.ReadOnlyReason ?? store.SaveProblem;
        string? load = Time.RealtimeSinceStartup - started < LoadNoticeSeconds ? store.LoadProblem : null;
        if (ReferenceEquals(store, seenStore) && ReferenceEquals(load, seenLoad) && ReferenceEquals(save, seenSave))
        {
            return;
        }
        seenStore = store;
        seenLoad = load;
        seenSave = save;
        string message = Compose(load, save);
        shown = message.Length > 0;
        text.Text = message;
        panel.SetActive(shown);
    }

    public void OnDestroy() => Persistent.Release(ref instance, this);

    private static string Compose(string? load, string? save)
    {
        if (load is null)
        {
            return save is null ? string.Empty : SavePrefix + save;
        }
        return save is null ? LoadPrefix + load : LoadPrefix + load + "\n" + SavePrefix + save;
    }
}
