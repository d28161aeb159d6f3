using System.Diagnostics;

namespace Pelmora.Tests.Host;

/// <summary>
/// Runs the built game (Pelmora.dll) headless in a process of its own, as a player's terminal starts it: what
/// it prints on either stream, its exit status and what it leaves in the data folder are all real.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    readonly Process process;
    readonly Task<string> stdout, stderr;

    GameProcess(string program, IReadOnlyList<string> args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // a window run goes through xvfb-run where there is no display
        if (!args.Contains("--headless") && Rendering.WindowProcess.Launcher is { Length: > 0 } launcher)
        {
            start.FileName = launcher;
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet" }) start.ArgumentList.Add(a);
        }
        start.ArgumentList.Add(program);
        foreach (var a in args) start.ArgumentList.Add(a);
        process = Process.Start(start)!;
        stdout = process.StandardOutput.ReadToEndAsync();
        stderr = process.StandardError.ReadToEndAsync();
    }

    public static string Program => typeof(Pelmora.Entry).Assembly.Location;

    /// <summary>The process id, to send the game a signal.</summary>
    public int Id => process.Id;

    /// <summary>Starts the game and leaves it running (to be killed, or waited for).</summary>
    public static GameProcess Start(params string[] args) => new(Program, args);

    /// <summary>Starts a copy of the game (native libraries included) whose files <paramref name="alter"/> has changed.</summary>
    public static GameProcess StartCopy(string folder, Action<string> alter, params string[] args)
    {
        var from = Path.GetDirectoryName(Program)!;
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(from))
        {
            var name = Path.GetFileName(file);
            bool program = name.StartsWith("Pelmora.", StringComparison.Ordinal) || name.EndsWith(".dll", StringComparison.Ordinal);
            if (program && !name.StartsWith("Pelmora.Tests", StringComparison.Ordinal)) File.Copy(file, Path.Combine(folder, name));
        }
        var native = Path.Combine("runtimes", System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier);
        var nested = new[] { "Assets", native }.Select(d => Path.Combine(from, d)).Where(Directory.Exists);
        foreach (var file in nested.SelectMany(d => Directory.GetFiles(d, "*", SearchOption.AllDirectories)))
        {
            var to = Path.Combine(folder, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        alter(folder);
        return new GameProcess(Path.Combine(folder, "Pelmora.dll"), args);
    }

    public static (int code, string stdout, string stderr) Run(params string[] args)
    {
        using var game = Start(args);
        return game.WaitForExit();
    }

    public (int code, string stdout, string stderr) WaitForExit()
    {
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not finish within {Timeout.TotalSeconds} s");
        }
        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Ends the game at once, as a crash or a power cut would: no shutdown code runs.</summary>
    public void Kill()
    {
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    public bool HasExited => process.HasExited;

    public void Dispose()
    {
        if (!process.HasExited) Kill();
        process.Dispose();
    }
}
