namespace Pelmora.Tests;

/// <summary>Tests that touch the game's static single instances run one at a time.</summary>
[CollectionDefinition("Serial", DisableParallelization = true)]
public sealed class SerialCollection;
