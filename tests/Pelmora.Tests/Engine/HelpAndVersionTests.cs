using Pelmora;

namespace Pelmora.Tests.Engine;

/// <summary>--help, -h and --version answer on standard output with status 0, and the usage names every option.</summary>
[Collection("Serial")]
public class HelpAndVersionTests
{
    static (int code, string stdout, string stderr) Run(params string[] args) => CommandLineTests.Run(args);

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--headless --help")]
    public void HelpPrintsTheUsageOnStandardOutputAndExits0(string args)
    {
        var (code, stdout, stderr) = Run(args.Split(' '));
        Assert.Equal(0, code);
        Assert.Equal(Options.Usage + Environment.NewLine, stdout);
        Assert.Equal("", stderr);
    }

    [Fact]
    public void VersionPrintsTheProgramsVersionAndExits0()
    {
        var (code, stdout, stderr) = Run("--version");
        Assert.Equal(0, code);
        Assert.Equal("", stderr);
        Assert.Matches(@"^pelmora \d+\.\d+\.\d+\r?\n$", stdout);
        Assert.DoesNotContain("+", stdout);
    }

    /// <summary>Each option the parser takes is in the usage; a name it does not take still exits 2.</summary>
    [Theory]
    [InlineData("--headless")]
    [InlineData("--frames")]
    [InlineData("--dt")]
    [InlineData("--screen")]
    [InlineData("--input")]
    [InlineData("--data-dir")]
    [InlineData("--seed")]
    [InlineData("--screenshot")]
    [InlineData("--dev")]
    [InlineData("--test-scene")]
    [InlineData("--bench-render")]
    [InlineData("--bench-game")]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--version")]
    public void TheUsageNamesEveryOption(string option)
    {
        Assert.Matches(@"(^|[\s\[|])" + System.Text.RegularExpressions.Regex.Escape(option) + @"($|[\s\]|])", Options.Usage);
        // followed by a value, so options that take one parse as far as their value
        try { Options.Parse([option, "x"]); }
        catch (UsageException e) { Assert.DoesNotContain("unknown option", e.Message); }
    }

    [Fact]
    public void DevIsAnOptionOfThePlayAndHeadlessRuns()
    {
        Assert.True(Options.Parse(["--headless", "--frames", "1", "--dev"]).Dev);
        Assert.False(Options.Parse(["--headless", "--frames", "1"]).Dev);
        Assert.Equal(2, Run("--devel").code);
    }
}
