namespace Tumbleride.Platform;

/// <summary>
/// A device's handle for one playing sound. <see cref="None"/> (id 0) means nothing plays, e.g. on the silent device;
/// devices ignore handles they do not know, including ones that already finished.
/// </summary>
public readonly record struct AudioVoice(int Id)
{
    public static AudioVoice None => default;

    public bool IsValid => Id != 0;
}
