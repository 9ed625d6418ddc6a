/*
 * Loads settings from JSON, through the default file or directly from bytes, and checks both the
 * texts returned and what gets logged. A marker value is planted in the content so that the tests
 * can prove warnings do not repeat it. The scope must exist first, since it decides where
 * DataPaths.SettingsFile points.
 */
using System.Text;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Storage;

public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// The tests search the log for the "SECRET" part alone, so a partly quoted value is caught
    /// too.
    /// </summary>
    private const string Secret = "ca-app-pub-SECRET-9931";

    private readonly StorageScope scope = new();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void Reads_texts_and_keeps_numbers_and_booleans_as_their_text()
    {
        File.WriteAllText(DataPaths.SettingsFile, $$"""
            {
              // hand-written files may carry comments and trailing commas
              "AdKey": "{{Secret}}",
              "adkey": "lower",
              "Volume": 0.75,
              "Debug": true,
            }
            """);

        Settings settings = Settings.LoadDefault();

        Assert.Equal(Secret, settings.Get("AdKey", "none"));
        Assert.Equal("lower", settings.Get("adkey", "none"));
        Assert.Equal("0.75", settings.Get("Volume"));
        Assert.Equal("true", settings.Get("Debug"));
        Assert.Equal("fallback", settings.Get("Missing", "fallback"));
        Assert.Empty(scope.Logged.Lines);
    }

    [Fact]
    public void Missing_file_gives_defaults_silently()
    {
        Settings settings = Settings.LoadDefault();

        Assert.Equal("d", settings.Get("AdKey", "d"));
        Assert.Empty(settings.Keys);
        Assert.Empty(scope.Logged.Lines);
    }

    [Theory]
    [InlineData("{\"AdKey\": \"" + Secret + "\"")]
    [InlineData("{\"AdKey\": " + Secret + "}")]
    [InlineData("[\"" + Secret + "\"]")]
    [InlineData("\"" + Secret + "\"")]
    [InlineData("")]
    public void Malformed_file_warns_without_revealing_values(string content)
    {
        File.WriteAllText(DataPaths.SettingsFile, content);

        Settings settings = Settings.LoadDefault();

        Assert.Equal("d", settings.Get("AdKey", "d"));
        Assert.Single(scope.Logged.MessagesAt(LogLevel.Warning));
        // Searches messages of every level, since a parser's own error text can quote the input it
        // stopped at.
        Assert.DoesNotContain(scope.Logged.Messages, m => m.Contains("SECRET"));
    }

    [Fact]
    public void Value_of_the_wrong_shape_is_skipped_by_name_only()
    {
        byte[] json = Encoding.UTF8.GetBytes($$"""{"AdKey": {"id": "{{Secret}}"}, "Other": "x"}""");

        // Only the badly shaped entry is lost and "Other" still loads, whereas a malformed file
        // yields nothing but defaults.
        Settings settings = Settings.Parse(json, "test");

        Assert.False(settings.HasKey("AdKey"));
        Assert.Equal("x", settings.Get("Other"));
        string warning = Assert.Single(scope.Logged.MessagesAt(LogLevel.Warning));
        Assert.Contains("AdKey", warning);
        Assert.DoesNotContain("SECRET", warning);
    }
}
