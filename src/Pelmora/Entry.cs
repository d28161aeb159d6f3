using System.Reflection;
using Pelmora.Game;

namespace Pelmora;

/// <summary>Dispatches the command line: the save tool, a headless run or the window.</summary>
public static class Entry
{
    public const int UsageError = 2;

    /// <summary>The program's version as the build stamped it, without the source revision after a '+'.</summary>
    public static string Version
    {
        get
        {
            var stamped = typeof(Entry).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                ?? typeof(Entry).Assembly.GetName().Version?.ToString() ?? "0";
            int plus = stamped.IndexOf('+');
            return plus < 0 ? stamped : stamped[..plus];
        }
    }

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (args.Length > 0 && args[0] == "save") return Pelmora.Game.SaveTool.Run(args[1..], stdout, stderr);

        Options options;
        try
        {
            options = Options.Parse(args);
        }
        catch (UsageException e)
        {
            stderr.WriteLine($"pelmora: {TerminalText.Escape(e.Message)}");
            stderr.WriteLine(Options.Usage);
            return UsageError;
        }

        if (options.Help)
        {
            stdout.WriteLine(Options.Usage);
            return 0;
        }
        if (options.Version)
        {
            stdout.WriteLine($"pelmora {Version}");
            return 0;
        }

        try
        {
            return options.Headless ? HeadlessRunner.Run(options, stdout, stderr) : WindowRunner.Run(options, stderr);
        }
        catch (FormatException e) when (options.InputFile != null && e.Message.StartsWith(options.InputFile, StringComparison.Ordinal))
        {
            // the message quotes the file's line, which may hold bytes a terminal takes as commands
            stderr.WriteLine($"pelmora: {TerminalText.Escape(e.Message)}");
            stderr.WriteLine(Options.Usage);
            return UsageError;
        }
        catch (StartException e)
        {
            stderr.WriteLine($"pelmora: {TerminalText.Escape(e.Message)}");
            return 1;
        }
    }
}
