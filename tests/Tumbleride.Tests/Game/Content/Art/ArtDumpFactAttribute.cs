namespace Tumbleride.Tests.Game.Content.Art;

/// <summary>A fact that only runs when TUMBLERIDE_ART_DUMP names a folder to write art previews into.</summary>
public sealed class ArtDumpFactAttribute : FactAttribute
{
    public const string Variable = "TUMBLERIDE_ART_DUMP";

    public ArtDumpFactAttribute()
    {
        if (string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(Variable)))
            Skip = $"set {Variable} to a folder to write art previews";
    }
}
