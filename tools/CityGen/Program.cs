namespace Pelmora.CityGen;

/// <summary>
/// Writes the city scene: <c>dotnet run --project tools/CityGen [FILE]</c>. Without a file it writes
/// src/Pelmora.Game/Assets/scenes/city.json of the repository it runs in.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 1 || args is ["-h" or "--help"])
        {
            Console.Error.WriteLine("usage: CityGen [FILE]   (default: src/Pelmora.Game/Assets/scenes/city.json)");
            return 2;
        }
        var path = args.Length == 1 ? args[0] : DefaultPath();
        if (path == null)
        {
            Console.Error.WriteLine("CityGen: no Pelmora.sln above the current folder; give the output file");
            return 2;
        }
        File.WriteAllText(path, CityGenerator.Generate());
        Console.WriteLine($"CityGen: wrote {path}");
        return 0;
    }

    static string? DefaultPath()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Pelmora.sln")))
                return Path.Combine(dir.FullName, "src", "Pelmora.Game", "Assets", "scenes", CityGenerator.FileName);
        return null;
    }
}
