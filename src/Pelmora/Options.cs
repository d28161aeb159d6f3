using System.Globalization;

namespace Pelmora;

/// <summary>The command line of a play or headless run.</summary>
public sealed record Options
{
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public double FrameTime { get; init; } = 1.0 / 60.0;
    public int ScreenWidth { get; init; } = 1080;
    public int ScreenHeight { get; init; } = 1920;
    public bool ScreenGiven { get; init; }
    public string? InputFile { get; init; }
    public string? DataDir { get; init; }
    public int Seed { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>Hidden: show the renderer's test city instead of the game (window tests, screenshots).</summary>
    public bool TestScene { get; init; }
    /// <summary>Hidden: time the renderer on the test city and print frames per second.</summary>
    public bool BenchRender { get; init; }
    /// <summary>Developer option: frame times of the real game's busiest moments in the window (GameBench).</summary>
    public bool BenchGame { get; init; }
    /// <summary>Developer option: with --bench-game, draw only this moment for --frames N fixed frames (to count instructions), pictured in DIR/NAME.png with --screenshot DIR.</summary>
    public string? BenchCase { get; init; }
    /// <summary>The developer shortcuts (money, bag money, furniture, a gun level, a job, the weather, the HUD) are live.</summary>
    public bool Dev { get; init; }
    /// <summary>Print the usage on standard output and exit 0.</summary>
    public bool Help { get; init; }
    /// <summary>Print the version on standard output and exit 0.</summary>
    public bool Version { get; init; }

    public const string Usage =
        "usage: pelmora [--data-dir DIR] [--seed N] [--dev] [--frames N --screenshot FILE] [--screen WxH] [--input FILE] [--dt S]\n" +
        "       pelmora --headless --frames N [--dt S] [--screen WxH] [--input FILE] [--data-dir DIR] [--seed N] [--dev]\n" +
        "       pelmora --bench-game [--screen WxH] [--screenshot DIR] [--case NAME --frames N]\n" +
        "       pelmora --bench-render | --test-scene\n" +
        "       pelmora save show FILE\n" +
        "       pelmora save write JSON FILE\n" +
        "       pelmora --help | -h | --version";

    /// <summary>Parses the options; a wrong one throws <see cref="UsageException"/> naming it.</summary>
    public static Options Parse(IReadOnlyList<string> args)
    {
        var o = new Options();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string Value() => i + 1 < args.Count ? args[++i] : throw new UsageException($"{a} needs a value");
            switch (a)
            {
                case "--headless": o = o with { Headless = true }; break;
                case "--frames":
                    var f = Value();
                    if (!int.TryParse(f, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                        throw new UsageException($"--frames needs a whole number of at least 1, not '{f}'");
                    o = o with { Frames = frames };
                    break;
                case "--dt":
                    var d = Value();
                    if (!double.TryParse(d, NumberStyles.Float, CultureInfo.InvariantCulture, out double dt) || !double.IsFinite(dt) || dt <= 0 || dt > 1)
                        throw new UsageException($"--dt needs seconds above 0 and at most 1, not '{d}'");
                    o = o with { FrameTime = dt };
                    break;
                case "--screen":
                    var s = Value();
                    var parts = s.Split('x');
                    if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) || w < 16 || h < 16 || w > 16384 || h > 16384)
                        throw new UsageException($"--screen needs WIDTHxHEIGHT in pixels (16 to 16384), not '{s}'");
                    o = o with { ScreenWidth = w, ScreenHeight = h, ScreenGiven = true };
                    break;
                case "--input": o = o with { InputFile = Value() }; break;
                case "--data-dir":
                    var dir = Value();
                    // an empty folder name would quietly fall back to the player's own data folder
                    if (dir.Length == 0) throw new UsageException("--data-dir needs a folder, not ''");
                    o = o with { DataDir = dir };
                    break;
                case "--screenshot": o = o with { Screenshot = Value() }; break;
                case "--test-scene": o = o with { TestScene = true }; break;
                case "--bench-render": o = o with { BenchRender = true }; break;
                case "--bench-game": o = o with { BenchGame = true }; break;
                case "--case": o = o with { BenchCase = Value() }; break;
                case "--dev": o = o with { Dev = true }; break;
                case "--help" or "-h": return new Options { Help = true };
                case "--version": return new Options { Version = true };
                case "--seed":
                    var n = Value();
                    if (!int.TryParse(n, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                        throw new UsageException($"--seed needs a whole number, not '{n}'");
                    o = o with { Seed = seed };
                    break;
                default:
                    throw new UsageException(a.StartsWith('-') ? $"unknown option '{a}'" : $"unexpected argument '{a}'");
            }
        }
        if (o.Headless && o.Frames == null) throw new UsageException("--headless needs --frames N");
        if (o.Headless && o.Screenshot != null) throw new UsageException("--screenshot needs the window; leave out --headless");
        if (o.Screenshot != null && o.Frames == null && !o.BenchGame) throw new UsageException("--screenshot needs --frames N");
        if (o.BenchCase != null && (!o.BenchGame || o.Frames == null))
            throw new UsageException("--case needs --bench-game and --frames N");
        if (o.BenchCase != null && !GameMoment.Names.Contains(o.BenchCase))
            throw new UsageException($"--case needs one of {string.Join(", ", GameMoment.Names)}, not '{o.BenchCase}'");
        if (o.Headless && (o.TestScene || o.BenchRender || o.BenchGame)) throw new UsageException("--test-scene, --bench-render and --bench-game need the window; leave out --headless");
        return o;
    }
}

public sealed class UsageException(string message) : Exception(message);
