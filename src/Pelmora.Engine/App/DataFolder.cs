/*
 * Picks the data folder's path from the first source that is not empty, and creates nothing on
 * disk.
 */
namespace Pelmora.Engine;

/// <summary>Where the game keeps its saves and log: the option, the environment, else the desktop default.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "PELMORA_DATA_DIR";

    public static string Resolve(string? option, Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        // An explicit folder is used without adding a Pelmora subfolder; a relative one resolves
        // against the current directory.
        if (!string.IsNullOrEmpty(option)) return Path.GetFullPath(option);
        var fromEnv = env(EnvironmentVariable);
        if (!string.IsNullOrEmpty(fromEnv)) return Path.GetFullPath(fromEnv);
        var xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg)) return Path.Combine(xdg, "Pelmora");
        var home = env("HOME");
        // This fallback asks the system directly, even when the caller supplied env.
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "Pelmora");
    }
}
