using Tumbleride.Hosting;

namespace Tumbleride.Tests.App.Hosting;

public class DesktopEntryTests
{
    // A desktop reads Exec in two steps: the string escapes (\\ for \), then the quoting of arguments, in which ", `, $
    // and \ take a backslash and % is doubled.
    [Theory]
    [InlineData("/opt/games/Tumbleride", "\"/opt/games/Tumbleride\"")]
    [InlineData("/home/ann/My Games/Tumbleride", "\"/home/ann/My Games/Tumbleride\"")]
    [InlineData("/tmp/100% \"fun\"/Tumbleride", "\"/tmp/100%% \\\\\"fun\\\\\"/Tumbleride\"")]
    [InlineData("/tmp/$HOME/`x`/Tumbleride", "\"/tmp/\\\\$HOME/\\\\`x\\\\`/Tumbleride\"")]
    [InlineData("/tmp/back\\slash/Tumbleride", "\"/tmp/back\\\\\\\\slash/Tumbleride\"")]
    public void Exec_arguments_are_quoted_as_the_desktop_entry_rules_read_them(string path, string expected)
    {
        Assert.Equal(expected, DesktopEntry.QuoteArgument(path));
    }

    [Fact]
    public void A_path_with_a_line_break_is_refused_rather_than_written_as_a_second_key()
    {
        Assert.Throws<IOException>(() => DesktopEntry.Text(["/tmp/a\nExec=evil"], "/tmp/icon.png"));
    }
}
