using Pelmora.Game;
using Pelmora.Tests.State.Oracle;

namespace Pelmora.Tests.State;

/// <summary>Our save files against the ones the classic formatter writes and reads.</summary>
public sealed class SaveFormatTests
{
    [Theory]
    [MemberData(nameof(SaveFixtures.All), MemberType = typeof(SaveFixtures))]
    public void A_formatter_file_reads_to_exactly_its_json(string name)
    {
        var data = NrbfSaveReader.Decode(SaveFixtures.Bytes(name));
        SaveFixtures.SameJson(SaveFixtures.Json(name), SaveJson.ToJson(data));
    }

    [Theory]
    [MemberData(nameof(SaveFixtures.All), MemberType = typeof(SaveFixtures))]
    public void The_file_we_write_from_a_json_reads_back_with_the_formatter_to_the_same_json(string name)
    {
        var ours = new NrbfSaveWriter().Encode(SaveFixtures.State(name)).ToArray();
        SaveFixtures.SameJson(SaveFixtures.Json(name), SaveJson.ToJson(OracleFormatter.Deserialize(ours)));
    }

    /// <summary>
    /// The layout, not only the values: for the same objects our bytes are the formatter's bytes, record for record,
    /// names, shapes, object ids and null runs included.
    /// </summary>
    [Theory]
    [MemberData(nameof(SaveFixtures.All), MemberType = typeof(SaveFixtures))]
    public void We_write_the_same_bytes_as_the_formatter(string name)
    {
        var state = SaveFixtures.State(name);
        var ours = new NrbfSaveWriter().Encode(state).ToArray();
        Assert.Equal(OracleFormatter.Serialize(state), ours);
    }

    /// <summary>
    /// Re-encoding a formatter file changes only what the file cannot tell us: the maps' and lists' change counters
    /// and stale values in a list's spare room. Everything else, sizes included, comes out the same.
    /// </summary>
    [Theory]
    [MemberData(nameof(SaveFixtures.All), MemberType = typeof(SaveFixtures))]
    public void Rewriting_a_formatter_file_keeps_its_layout(string name)
    {
        var original = SaveFixtures.Bytes(name);
        var rewritten = new NrbfSaveWriter().Encode(NrbfSaveReader.Decode(original)).ToArray();
        Assert.Equal(original.Length, rewritten.Length);
        int differing = 0;
        for (int i = 0; i < original.Length; i++) if (original[i] != rewritten[i]) differing++;
        Assert.True(differing <= 16, $"{differing} bytes differ");
    }

    [Fact]
    public void One_writer_reused_gives_the_same_file_every_time()
    {
        var writer = new NrbfSaveWriter();
        var first = writer.Encode(SaveFixtures.State("random-1")).ToArray();
        writer.Encode(SaveFixtures.State("typical"));
        Assert.Equal(first, writer.Encode(SaveFixtures.State("random-1")).ToArray());
    }
}
