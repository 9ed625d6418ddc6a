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
    private static SaveNotice? s_instance;

    /// <summary>The panel shown while there is something to say, and its text.</summary>
    public GameObject panel = null!;
    public UIText text = null!;

    private float _nextRetry;
    private float _started;
    private PreferenceStore? _seenStore;
    private string? _seenLoad;
    private string? _seenSave;
    private bool _shown;

    /// <summary>The live notice, or null.</summary>
    public static SaveNotice? Instance => s_instance.Exists() ? s_instance : null;

    /// <summary>What the notice says now; empty when all is well.</summary>
    public string Message => _shown ? text.Text : string.Empty;

    public void Awake()
    {
        if (!Persistent.Claim(ref s_instance, this)) return;
        panel.SetActive(false);
        _started = Time.RealtimeSinceStartup;
    }

    public void Update()
    {
        PreferenceStore store = PreferenceStore.Current;
        if (store.HasUnsavedChanges && store.SaveProblem is not null && store.ReadOnlyReason is null
            && Time.RealtimeSinceStartup >= _nextRetry)
        {
            _nextRetry = Time.RealtimeSinceStartup + RetrySeconds;
            store.Save();
        }

        string? save = store.ReadOnlyReason ?? store.SaveProblem;
        string? load = Time.RealtimeSinceStartup - _started < LoadNoticeSeconds ? store.LoadProblem : null;
        if (ReferenceEquals(store, _seenStore) && ReferenceEquals(load, _seenLoad) && ReferenceEquals(save, _seenSave))
        {
            return;
        }
        _seenStore = store;
        _seenLoad = load;
        _seenSave = save;
        string message = Compose(load, save);
        _shown = message.Length > 0;
        text.Text = message;
        panel.SetActive(_shown);
    }

    public void OnDestroy() => Persistent.Release(ref s_instance, this);

    private static string Compose(string? load, string? save)
    {
        if (load is null)
        {
            return save is null ? string.Empty : SavePrefix + save;
        }
        return save is null ? LoadPrefix + load : LoadPrefix + load + "\n" + SavePrefix + save;
    }
}
