using System.Text;
using Tumbleride.Platform;

namespace Tumbleride.Hosting;

/// <summary>
/// The game's entry in a Linux desktop's menu: a .desktop file under the XDG data home's applications/ and the icon
/// under icons/, both written for the executable that runs now, wherever its folder was unpacked. Moving the folder
/// means installing again.
/// </summary>
internal static class DesktopEntry
{
    public const string IconFileName = "tumbleride.png";
    private const string EntryFileName = "tumbleride.desktop";
    private const string IconSize = "256x256";

    /// <summary>Installs or removes the entry; prints what it did and gives the process's exit code.</summary>
    public static int Run(DesktopEntryAction action)
    {
        if (!OperatingSystem.IsLinux())
        {
            Console.Error.WriteLine("Tumbleride: the desktop entry is for Linux desktops");
            return 2;
        }
        string? dataHome = DataPaths.XdgDataHome();
        if (dataHome is null)
        {
            Console.Error.WriteLine("Tumbleride: there is no home folder to keep a desktop entry in");
            return 1;
        }
        string entry = Path.Combine(dataHome, "applications", EntryFileName);
        string icon = Path.Combine(dataHome, "icons", "hicolor", IconSize, "apps", IconFileName);
        try
        {
            return action == DesktopEntryAction.Install ? Install(entry, icon) : Uninstall(entry, icon);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Tumbleride: {e.Message}");
            return 1;
        }
    }

    private static int Install(string entry, string icon)
    {
        string source = Path.Combine(AppContext.BaseDirectory, IconFileName);
        if (!File.Exists(source))
        {
            Console.Error.WriteLine($"Tumbleride: the icon {source} is missing from the game's folder");
            return 1;
        }
        Directory.CreateDirectory(Path.GetDirectoryName(icon)!);
        File.Copy(source, icon, overwrite: true);
        Directory.CreateDirectory(Path.GetDirectoryName(entry)!);
        WriteAtomically(entry, Text(Command(), icon));
        Console.WriteLine($"Added Tumbleride to the desktop's menu: {entry}");
        Console.WriteLine("Run --install-desktop-entry again if the game's folder moves; --uninstall-desktop-entry takes it out.");
        return 0;
    }

    private static int Uninstall(string entry, string icon)
    {
        bool had = File.Exists(entry) || File.Exists(icon);
        File.Delete(entry);
        File.Delete(icon);
        Console.WriteLine(had ? $"Took Tumbleride out of the desktop's menu ({entry})" : "Tumbleride was not in the desktop's menu");
        return 0;
    }

    /// <summary>What starts this very game: its executable, or the runtime and the game's assembly when run through dotnet.</summary>
    private static string[] Command()
    {
        string process = Environment.ProcessPath ?? throw new IOException("cannot tell where the game's executable is");
        string assembly = typeof(DesktopEntry).Assembly.Location;
        return Path.GetFileNameWithoutExtension(process) == "dotnet" && assembly.Length > 0 ? [process, assembly] : [process];
    }

    /// <summary>The entry's text; the command's arguments are quoted as the desktop entry rules want them.</summary>
    internal static string Text(IReadOnlyList<string> command, string icon)
    {
        foreach (var part in command.Append(icon))
        {
            if (part.Any(char.IsControl)) throw new IOException($"cannot write a menu entry for a path with a control character: {Log.Quote(part)}");
        }
        return $"""
            [Desktop Entry]
            Type=Application
            Name=Tumbleride
            Comment=Launch a stick-figure rider down the course and score the tumble
            Exec={string.Join(' ', command.Select(QuoteArgument))}
            Icon={EscapeString(icon)}
            Terminal=false
            Categories=Game;ActionGame;
            StartupWMClass=Tumbleride

            """;
    }

    // An Exec argument in double quotes: inside them ", `, $ and \ take a backslash; % is doubled as a field code
    // would be read; then the whole value is a string, whose backslashes are escaped once more.
    internal static string QuoteArgument(string argument)
    {
        var quoted = new StringBuilder("\"");
        foreach (char c in argument)
        {
            if (c is '"' or '`' or '$' or '\\') quoted.Append('\\');
            if (c == '%') quoted.Append('%');
            quoted.Append(c);
        }
        return EscapeString(quoted.Append('"').ToString());
    }

    private static string EscapeString(string value) => value.Replace("\\", "\\\\", StringComparison.Ordinal);

    private static void WriteAtomically(string path, string text)
    {
        string temporary = path + ".new";
        File.WriteAllText(temporary, text, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        File.Move(temporary, path, overwrite: true);
    }
}
