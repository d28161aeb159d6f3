using System.Globalization;
using Pelmora.Playtest;

// playtest [--videos] [--minutes M] [--seed N] [--dt S] [--data-dir DIR]
bool videos = false;
double minutes = 400, dt = 1.0 / 30.0;
int seed = 0;
string? dataDir = null;
for (int i = 0; i < args.Length; i++)
{
    string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException(args[i] + " needs a value");
    switch (args[i])
    {
        case "--videos": videos = true; break;
        case "--minutes": minutes = double.Parse(Value(), CultureInfo.InvariantCulture); break;
        case "--seed": seed = int.Parse(Value(), CultureInfo.InvariantCulture); break;
        case "--dt": dt = double.Parse(Value(), CultureInfo.InvariantCulture); break;
        case "--data-dir": dataDir = Value(); break;
        default:
            Console.Error.WriteLine($"playtest: unknown option '{args[i]}'\nusage: playtest [--videos] [--minutes M] [--seed N] [--dt S] [--data-dir DIR]");
            return 2;
    }
}
bool temporary = dataDir == null;
dataDir ??= Directory.CreateTempSubdirectory("pelmora-playtest-").FullName;
try
{
    using var session = new PlaySession(dataDir, seed, dt);
    var bot = new Bot(session, videos, minutes, Console.Out);
    bot.Play();
    return 0;
}
finally
{
    if (temporary) Directory.Delete(dataDir, true);
}
