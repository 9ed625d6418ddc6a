namespace Tumbleride.Platform;

/// <summary>
/// Saves of a <see cref="PreferenceStore"/> held back while it is open (see <see cref="PreferenceStore.BatchSaves"/>);
/// ending it saves once what they would have saved. Use it with <c>using</c>, so the save happens whatever happens.
/// </summary>
public sealed class SaveBatch : IDisposable
{
    private PreferenceStore? store;

    internal SaveBatch(PreferenceStore store)
    {
        this.store = store;
    }

    public void Dispose()
    {
        PreferenceStore? ending = store;
        store = null;
        ending?.EndBatch();
    }
}
