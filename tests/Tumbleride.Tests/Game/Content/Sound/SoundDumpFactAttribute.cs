namespace Tumbleride.Tests.Game.Content.Sound;

/// <summary>A fact that runs only when TUMBLERIDE_SOUND_DUMP=1: writing the sounds out is for listening, not for every run.</summary>
public sealed class SoundDumpFactAttribute : FactAttribute
{
    public const string Variable = "TUMBLERIDE_SOUND_DUMP";

    public SoundDumpFactAttribute()
    {
        if (Environment.GetEnvironmentVariable(Variable) != "1") Skip = $"set {Variable}=1 to write the game's sounds as WAV files";
    }
}
