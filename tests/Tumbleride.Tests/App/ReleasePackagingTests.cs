/*
 * Reads the files under packaging/ as text, XML or bytes and checks them against the rest of the
 * repository. The notices are compared with the package references of the projects under src, the
 * macOS bundle info with the icon it names, and the install script with the option parser of the
 * game. Nothing is built or installed.
 */
using System.Xml.Linq;
using Tumbleride.Tests.EndToEnd;

namespace Tumbleride.Tests.App;

/// <summary>What the release script packs from packaging/, read as the systems that cannot run here would read it.</summary>
public class ReleasePackagingTests
{
    private static string Packaging(string file) => Path.Combine(GameProcess.RepositoryRoot, "packaging", file);

    private static IEnumerable<(string Name, string Version)> ShippedPackages() =>
        Directory.EnumerateFiles(Path.Combine(GameProcess.RepositoryRoot, "src"), "*.csproj", SearchOption.AllDirectories)
            .SelectMany(p => XDocument.Load(p).Descendants("PackageReference"))
            .Select(r => ((string)r.Attribute("Include")!, (string)r.Attribute("Version")!));

    [Fact]
    public void Every_shipped_package_is_in_the_notices_at_the_version_it_is_pinned_to()
    {
        string notices = File.ReadAllText(Packaging("THIRD-PARTY-NOTICES.txt"));
        var packages = ShippedPackages().ToList();
        // Without this, a search that found no packages would pass the loop below unchecked.
        Assert.NotEmpty(packages);
        foreach (var (name, version) in packages)
        {
            // Only exact versions ship: a range could bring in a line under another licence.
            Assert.Matches(@"^\[[0-9.]+\]$|^[0-9.]+$", version);
            // "[2.1.13]" is looked up as "SixLabors.ImageSharp 2.1.13 (". The bracket after the
            // version keeps 2.1.1 from matching an entry for 2.1.13.
            Assert.Contains($"{name} {version.Trim('[', ']')} (", notices);
        }
        Assert.Contains(("SixLabors.ImageSharp", "[2.1.13]"), packages);
        Assert.True(File.Exists(Packaging(Path.Combine("fonts", "LICENSE-DejaVu.txt"))));
    }

    [Fact]
    public void The_bundles_info_names_its_executable_icon_version_and_minimum_system()
    {
        var keys = XDocument.Load(Packaging("Info.plist")).Root!.Element("dict")!.Elements().ToList();
        // A plist dict lists each key followed by its value as siblings, so the value is the
        // element after the key. A missing key gives index -1 and so the first element, whose text
        // then fails the checks.
        string Value(string key) => (string)keys[keys.FindIndex(e => e.Name == "key" && e.Value == key) + 1];
        Assert.Equal("Tumbleride", Value("CFBundleExecutable"));
        Assert.Equal("APPL", Value("CFBundlePackageType"));
        Assert.Matches(@"^[a-z]+(\.[A-Za-z]+)+$", Value("CFBundleIdentifier"));
        // The template has to keep this placeholder; a real version number here fails the test.
        Assert.Equal("@VERSION@", Value("CFBundleShortVersionString"));
        Assert.Equal("@VERSION@", Value("CFBundleVersion"));
        Assert.Matches(@"^\d+\.\d+$", Value("LSMinimumSystemVersion"));
        Assert.True(File.Exists(Packaging(Value("CFBundleIconFile"))));
        var icns = File.ReadAllBytes(Packaging(Value("CFBundleIconFile")));
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        // An icns file holds its own total length, big-endian, after the four magic bytes, so a
        // cut-off icon is caught.
        Assert.Equal(icns.Length, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
    }

    [Fact]
    public void The_folders_install_script_is_executable_and_asks_the_game_for_its_desktop_entry()
    {
        string script = Packaging("install.sh");
        // Windows has no Unix file modes, and asking for one there throws.
        if (!OperatingSystem.IsWindows()) Assert.True(File.GetUnixFileMode(script).HasFlag(UnixFileMode.UserExecute));
        // The line feed is part of the check: with a Windows line ending the system would look for
        // an interpreter named "sh\r".
        Assert.StartsWith("#!/bin/sh\n", File.ReadAllText(script));
        Assert.Contains("/Tumbleride\" --install-desktop-entry", File.ReadAllText(script));
        Assert.Equal(DesktopEntryAction.Install, GameOptions.Parse(["--install-desktop-entry"], out _)!.DesktopEntry);
    }
}
