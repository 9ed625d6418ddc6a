/*
 * Prefixes each message with its level and writes it unfiltered to standard error, keeping
 * standard output free of log lines.
 */
namespace Tumbleride.Platform;

// Temporary until the storage work lands.
public static class Log
{
    public static void Info(string m) => Console.Error.WriteLine("[info] " + m);
    public static void Warning(string m) => Console.Error.WriteLine("[warn] " + m);
    public static void Error(string m) => Console.Error.WriteLine("[error] " + m);
}
