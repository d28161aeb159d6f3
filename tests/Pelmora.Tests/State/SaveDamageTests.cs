using CsCheck;
using Pelmora.Game;

namespace Pelmora.Tests.State;

/// <summary>Damaged and hostile files: refused with a clear message, never a crash, never a partial state.</summary>
public sealed class SaveDamageTests
{
    static readonly byte[] Typical = SaveFixtures.Bytes("typical");

    /// <summary>Decodes or refuses; anything else escaping the reader is a fault.</summary>
    static PlayerData? DecodeOrRefuse(byte[] bytes)
    {
        try { return NrbfSaveReader.Decode(bytes); }
        catch (SaveFormatException) { return null; }
    }

    [Fact]
    public void Every_truncation_of_a_real_save_is_refused()
    {
        for (int length = 0; length < Typical.Length; length++)
        {
            var e = Assert.Throws<SaveFormatException>(() => NrbfSaveReader.Decode(Typical[..length]));
            Assert.False(string.IsNullOrWhiteSpace(e.Message));
        }
    }

    /// <summary>A flip may leave a valid save, which then loads and writes again; otherwise it is refused.</summary>
    [Fact]
    public void No_bit_flip_of_a_real_save_crashes_the_reader()
    {
        int loaded = 0;
        Parallel.For(0, Typical.Length * 8, () => (Typical.ToArray(), new NrbfSaveWriter()), (bit, _, local) =>
        {
            var (bytes, writer) = local;
            bytes[bit / 8] ^= (byte)(1 << bit % 8);
            var data = DecodeOrRefuse(bytes);
            bytes[bit / 8] ^= (byte)(1 << bit % 8);
            if (data != null)
            {
                Interlocked.Increment(ref loaded);
                Assert.Equal(SaveJson.ToJson(data), SaveJson.ToJson(NrbfSaveReader.Decode(writer.Encode(data).ToArray())));
            }
            return local;
        }, _ => { });
        Assert.InRange(loaded, 1, Typical.Length * 8 - 1);
    }

    static readonly Gen<byte[]> Mutated = Gen.Select(
        Gen.OneOfConst(SaveFixtures.Names).Select(SaveFixtures.Bytes),
        Gen.Select(Gen.Int[0, 3], Gen.Int[0, 12000], Gen.Int[1, 64], Gen.Byte).Array[1, 6],
        (file, edits) =>
        {
            var bytes = new List<byte>(file);
            foreach (var (kind, at, length, value) in edits)
            {
                int i = Math.Min(at, bytes.Count);
                int n = Math.Min(length, bytes.Count - i);
                switch (kind)
                {
                    case 0: for (int k = 0; k < n; k++) bytes[i + k] = value; break; // overwrite
                    case 1: bytes.RemoveRange(i, n); break;                          // cut out
                    case 2: bytes.InsertRange(i, bytes.GetRange(i, n)); break;       // repeat a stretch
                    default: bytes.InsertRange(i, Enumerable.Repeat(value, length)); break; // insert
                }
            }
            return bytes.ToArray();
        });

    [Fact]
    public void Fuzzing_the_loader_for_a_few_seconds_finds_nothing_but_refusals() =>
        Mutated.Sample(bytes =>
        {
            var data = DecodeOrRefuse(bytes);
            if (data != null) SaveJson.ToJson(data);
        }, iter: -1, time: 4);

    [Theory]
    [MemberData(nameof(HostileSaves.Cases), MemberType = typeof(HostileSaves))]
    public void A_file_that_is_not_a_save_is_refused_naming_the_fault(string @case, byte[] file, string message)
    {
        var e = Assert.Throws<SaveFormatException>(() => NrbfSaveReader.Decode(file));
        Assert.True(e.Message.Contains(message, StringComparison.Ordinal), $"{@case}: {e.Message}");
    }

    [Fact]
    public void The_fake_records_of_the_hostile_cases_make_a_readable_save_when_left_alone()
    {
        var data = NrbfSaveReader.Decode(Oracle.FakeRecord.Serialize(HostileSaves.Valid()));
        Assert.Equal([0, 1], data.ownedHair);
        Assert.Equal(TaskModel.house, data.tasks![0]!.model);
        Assert.Null(data.tasks[1]);
    }

    [Fact]
    public void Lengths_that_claim_more_than_the_file_holds_are_refused()
    {
        var data = SaveFixtures.State("typical");
        data.tasks!.Capacity = 5;
        var bytes = new NrbfSaveWriter().Encode(data).ToArray();
        // the task list's storage: a one-dimensional array of 5 TaskObject, closed by a run of two nulls
        int array = IndexOf(bytes, [NrbfSaveLayout.BinaryArray], [0, 1, 0, 0, 0, 5, 0, 0, 0, 4]);
        Patch(bytes, array + 10, int.MaxValue);      // length
        int run = IndexOf(bytes, [NrbfSaveLayout.ObjectNullMultiple256, 2], []);
        var claimed = bytes[..run].Concat(new byte[] { NrbfSaveLayout.ObjectNullMultiple, 0, 0, 0, 0 }).Concat(bytes[(run + 2)..]).ToArray();
        Patch(claimed, run + 1, int.MaxValue - 3);  // nulls to fill it
        Assert.Throws<SaveFormatException>(() => NrbfSaveReader.Decode(claimed));

        var ints = new NrbfSaveWriter().Encode(SaveFixtures.State("typical")).ToArray();
        int first = IndexOf(ints, [NrbfSaveLayout.ArraySinglePrimitive], []);
        Patch(ints, first + 5, int.MaxValue);       // an array of numbers longer than the file
        Assert.Throws<SaveFormatException>(() => NrbfSaveReader.Decode(ints));
    }

    [Fact]
    public void A_file_beyond_the_size_cap_is_refused_before_decoding()
    {
        var huge = new byte[NrbfSaveReader.MaxFileBytes + 1];
        Typical.CopyTo(huge, 0); // a real save followed by padding, which the format itself would ignore
        var e = Assert.Throws<SaveFormatException>(() => NrbfSaveReader.Decode(huge));
        Assert.Contains("more than a save can hold", e.Message);
    }

    /// <summary>The index of the first record of the given type whose bytes after its 4-byte id start with <paramref name="after"/>.</summary>
    static int IndexOf(byte[] bytes, byte[] start, byte[] after)
    {
        for (int i = 0; i + start.Length + 4 + after.Length <= bytes.Length; i++)
        {
            if (!bytes.AsSpan(i).StartsWith(start)) continue;
            int rest = i + (after.Length == 0 ? 0 : start.Length + 4);
            if (after.Length == 0 || bytes.AsSpan(rest).StartsWith(after)) return i;
        }
        throw new InvalidOperationException("pattern not found");
    }

    static void Patch(byte[] bytes, int at, int value) => BitConverter.TryWriteBytes(bytes.AsSpan(at, 4), value);
}
