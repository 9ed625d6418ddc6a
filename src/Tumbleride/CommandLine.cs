namespace Tumbleride;

/// <summary>Parses the command line and starts the chosen mode.</summary>
public static class CommandLine
{
    public static int Run(string[] args)
    {
        Console.Error.WriteLine("Tumbleride: the game is being assembled.");
        return args.Length == 0 ? 0 : 2;
    }
}
