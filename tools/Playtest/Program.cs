/*
 * Parses the command line, then lets a Bot play one PlaySession and exits with 0, or with 2 and
 * the usage text when an option is wrong. Without --data-dir the run gets a temporary directory,
 * deleted at the end even after an exception.
 */
using System.Globalization;
using Pelmora.Playtest;

// playtest [--videos] [--minutes M] [--seed N] [--dt S] [--data-dir DIR]
bool videos = false;
double minutes = 400, dt = 1.0 / 30.0;
int seed = 0;
string? dataDir = null;
const string Usage = "usage: playtest [--videos] [--minutes M] [--seed N] [--dt S] [--data-dir DIR]";
for (int i = 0; i < args.Length; i++)
{
    string option = args[i];
    // Null marks a missing value and fails the option; a flag gets an empty one. The next argument
    // is taken whatever it is, so "--minutes --videos" fails as a number.
    string? value = option is "--minutes" or "--seed" or "--dt" or "--data-dir" ? (i + 1 < args.Length ? args[++i] : null) : "";
    bool ok = value != null && option switch
    {
        "--videos" => videos = true,
        "--minutes" => double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out minutes) && minutes > 0,
        "--seed" => int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out seed),
        "--dt" => double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out dt) && dt > 0 && dt <= 1.0 / 3.0,
        "--data-dir" => (dataDir = value) != "",
        _ => false,
    };
    if (!ok)
    {
        Console.Error.WriteLine($"playtest: wrong option '{option}{(value is { Length: > 0 } ? " " + value : "")}'\n{Usage}");
        return 2;
    }
}
bool temporary = dataDir == null;
dataDir ??= Directory.CreateTempSubdirectory("pelmora-playtest-").FullName;
try
{
    // Disposed when the try block ends, before the finally runs, so the host is shut down before
    // its directory is deleted.
    using var session = new PlaySession(dataDir, seed, dt);
    var bot = new Bot(session, videos, minutes, Console.Out);
    bot.Play();
    return 0;
}
finally
{
    if (temporary) Directory.Delete(dataDir, true);
}
