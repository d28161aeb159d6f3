/*
 * Draws random states from SaveGen.State and sends each through NrbfSaveWriter, NrbfSaveReader and
 * OracleFormatter in different pairings. Reading tests compare the states' JSON text, while one
 * test compares the written bytes themselves. The last test takes the JSON form through SaveJson
 * alone.
 */
using CsCheck;
using Pelmora.Game;
using Pelmora.Tests.State.Oracle;

namespace Pelmora.Tests.State;

/// <summary>Random states through our writer and reader and the formatter, both ways.</summary>
public sealed class SaveRoundTripTests
{
    static string Json(PlayerData d) => SaveJson.ToJson(d);

    [Fact]
    public void What_we_write_the_formatter_reads_to_the_same_state() =>
        SaveGen.State.Sample(state =>
        {
            var bytes = new NrbfSaveWriter().Encode(state).ToArray();
            Assert.Equal(Json(state), Json(OracleFormatter.Deserialize(bytes)));
        }, iter: 300);

    [Fact]
    public void What_the_formatter_writes_we_read_to_the_same_state() =>
        SaveGen.State.Sample(state =>
        {
            Assert.Equal(Json(state), Json(NrbfSaveReader.Decode(OracleFormatter.Serialize(state))));
        }, iter: 300);

    [Fact]
    public void For_any_state_our_bytes_are_the_formatters() =>
        SaveGen.State.Sample(state =>
        {
            // Compares byte for byte, so a different record order fails here even where both files
            // would read to the same state.
            Assert.Equal(OracleFormatter.Serialize(state), new NrbfSaveWriter().Encode(state).ToArray());
        }, iter: 300);

    [Fact]
    public void Records_naming_another_library_and_namespace_read_the_same() =>
        SaveGen.State.Sample(state =>
        {
            var renamed = OracleFormatter.Serialize(state, rename: true);
            // IndexOf gives -1 when the name is absent; without this check a rename that did
            // nothing would let the next assertion pass on ordinary names.
            Assert.True(renamed.AsSpan().IndexOf("Pelmora.Game.PlayerData"u8) > 0, "the formatter kept the phone build's names");
            Assert.Equal(Json(state), Json(NrbfSaveReader.Decode(renamed)));
        }, iter: 50);

    [Fact]
    public void The_json_form_reads_back_to_the_same_state() =>
        SaveGen.State.Sample(state =>
        {
            string json = Json(state);
            Assert.Equal(json, Json(SaveJson.Parse(System.Text.Encoding.UTF8.GetBytes(json))));
        }, iter: 300);
}
