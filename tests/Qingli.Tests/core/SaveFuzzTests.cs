/*
 * Feeds damaged, foreign and special files to the save reader and checks that each is refused with
 * the right message or read with its text whole. One good file, Real, is the base: offsets into
 * its binary layout are worked out from its bytes, and Edit, Splice and Int32At make changed
 * copies at those offsets. MutationTable pairs each named change with its expected message, while
 * Damage makes seeded random changes. The tests load through MySave.Load, which also shows the
 * fallback to the backup, or call MySave.ReadBytes when only the verdict matters.
 */
using System.Text;
using Qingli.Core;

namespace Qingli.Tests.Core;

/// <summary>Damaged and foreign save files: each is refused with its reason, never crashes, never gets overwritten.</summary>
public class SaveFuzzTests : IDisposable
{
    /// <summary>
    /// Must stay above Real: static initialisers run in the order they are written, and Real is
    /// built from this text.
    /// </summary>
    static readonly string Json = SaveTexts.Large(seed: 3, records: 20);
    static readonly byte[] Real = SaveRecordWriter.Write(SaveSandbox.Written(Json));

    readonly SaveSandbox sandbox = new();

    public void Dispose() => sandbox.Dispose();

    /// <summary>
    /// Gives the first match at or after the start offset. It throws when there is none, so a
    /// changed layout stops the tests instead of yielding -1 as an offset to edit.
    /// </summary>
    static int IndexOf(byte[] bytes, string ascii, int from = 0)
    {
        var pattern = Encoding.UTF8.GetBytes(ascii);
        for (var i = from; i <= bytes.Length - pattern.Length; i++)
        {
            if (bytes.AsSpan(i, pattern.Length).SequenceEqual(pattern))
            {
                return i;
            }
        }
        throw new InvalidOperationException(ascii + " not found");
    }

    // Where the parts of the real file lie.
    static int ClassName => IndexOf(Real, "MySave");
    /// <summary>
    /// "version" is the last member name, so the type bytes begin right after it. They follow the
    /// member order: offset 0 is dataA, offset 2 is dataC and offset 4 is version.
    /// </summary>
    static int Types => IndexOf(Real, "version", ClassName) + "version".Length;
    /// <summary>
    /// Skips five type bytes, two primitive type codes (dataC at Types + 5, version at Types + 6),
    /// the four-byte library id, then the string record's type byte and its four-byte object id.
    /// What follows is the length prefix of dataA.
    /// </summary>
    static int DataAPrefix => Types + 5 + 2 + 4 + 1 + 4;
    static int DataAContent
    {
        get
        {
            // The length is stored seven bits to a byte, with the high bit set on each byte but
            // the last. A length of 200 is C8 01: the loop steps over C8, stops at 01, and the
            // text starts one byte later.
            var i = DataAPrefix;
            while ((Real[i] & 0x80) != 0)
            {
                i++;
            }
            return i + 1;
        }
    }
    /// <summary>
    /// Finds dataB by writing the same text again, which relies on equal text giving equal dataB.
    /// </summary>
    static int DataBContent => IndexOf(Real, SaveSandbox.Written(Json).dataB!);
    /// <summary>
    /// The dataB text takes 32 bytes, and the value of dataC follows it directly.
    /// </summary>
    static int DataC => DataBContent + 32;

    /// <summary>
    /// Works on a clone, because Real is shared by the tests of this class and must keep its bytes.
    /// </summary>
    static byte[] Edit(Action<byte[]> change)
    {
        var copy = (byte[])Real.Clone();
        change(copy);
        return copy;
    }

    /// <summary>
    /// Replaces a run of bytes with another that may differ in length. Later bytes move, so offsets
    /// taken from Real hold only up to the splice.
    /// </summary>
    static byte[] Splice(int at, int remove, params byte[] insert) =>
        [.. Real.AsSpan(0, at), .. insert, .. Real.AsSpan(at + remove)];

    static byte[] Int32At(int at, int value) => Edit(b => BitConverter.GetBytes(value).CopyTo(b, at));

    static int PrefixLength => DataAContent - DataAPrefix;

    /// <summary>
    /// Hands the theory just the name and the message; the test builds the bytes itself by looking
    /// the name up in the table.
    /// </summary>
    public static TheoryData<string, string> Mutations
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (var (name, mutation) in MutationTable)
            {
                data.Add(name, mutation.Message);
            }
            return data;
        }
    }

    /// <summary>
    /// Structure comes first: a file that breaks the layout gives check_format_fail, and only a
    /// well-formed one reaches the data, encode and version checks. Prefix FF FF FF FF 07 is
    /// 2^31-1, four groups of seven set bits and three more. DataBContent - 1 is the whole prefix
    /// of dataB, since 32 fits in one byte. Real.Length - 5 is the version, four bytes before the
    /// closing message-end byte. Rows using NrbfBytes build a file from nothing, for shapes that
    /// are awkward to reach by editing Real.
    /// </summary>
    static readonly Dictionary<string, (Func<byte[]> Make, string Message)> MutationTable = new()
    {
        ["empty file"] = (() => [], MySave.check_format_fail),
        ["header only"] = (() => Real[..17], MySave.check_format_fail),
        ["cut in the class name"] = (() => Real[..(ClassName + 3)], MySave.check_format_fail),
        ["cut in dataA"] = (() => Real[..(DataAContent + 100)], MySave.check_format_fail),
        ["cut before the message end"] = (() => Real[..^1], MySave.check_format_fail),
        ["a byte after the message end"] = (() => [.. Real, 0], MySave.check_format_fail),
        ["the file twice"] = (() => [.. Real, .. Real], MySave.check_format_fail),
        ["not a header"] = (() => Edit(b => b[0] = 5), MySave.check_format_fail),
        ["root id 7"] = (() => Int32At(1, 7), MySave.check_format_fail),
        ["class MySavf"] = (() => Edit(b => b[ClassName + 5] ^= 0x03), MySave.check_format_fail),
        ["member dataX"] = (() => Edit(b => b[IndexOf(Real, "dataA") + 4] = (byte)'X'), MySave.check_format_fail),
        ["dataC typed as a string"] = (() => Edit(b => b[Types + 2] = 1), MySave.check_format_fail),
        ["dataC typed as an object"] = (() => Edit(b => b[Types + 2] = 2), MySave.check_format_fail),
        ["version typed as Int64"] = (() => Edit(b => b[Types + 6] = 9), MySave.check_format_fail),
        ["version typed as Double"] = (() => Edit(b => b[Types + 6] = 6), MySave.check_format_fail),
        ["dataA length 2^31-1"] = (() => Splice(DataAPrefix, PrefixLength, 0xFF, 0xFF, 0xFF, 0xFF, 0x07), MySave.check_format_fail),
        ["dataA length prefix of six bytes"] = (() => Splice(DataAPrefix, PrefixLength, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01), MySave.check_format_fail),
        ["dataA length one past the file"] = (() => Splice(DataAPrefix, PrefixLength, 0xFF, 0xFF, 0x7F), MySave.check_format_fail),
        ["dataB length 2^31-1"] = (() => Splice(DataBContent - 1, 1, 0xFF, 0xFF, 0xFF, 0xFF, 0x07), MySave.check_format_fail),
        ["invalid UTF-8 in dataA"] = (() => Edit(b => b[DataAContent + 10] = 0xFF), MySave.check_format_fail),
        ["string record with the class record's id"] = (() => Int32At(DataAPrefix - 4, 1), MySave.check_format_fail),
        ["a character changed in dataA"] = (() => Edit(b => b[DataAContent + 10] ^= 0x01), MySave.check_data_fail),
        ["a digit changed in dataB"] = (() => Edit(b => b[DataBContent + 7] ^= 0x01), MySave.check_data_fail),
        ["dataC changed"] = (() => Edit(b => b[DataC] ^= 0x10), MySave.check_encode_fail),
        ["version 508"] = (() => Int32At(Real.Length - 5, 508), MySave.check_version_fail),
        ["version 2147483647"] = (() => Int32At(Real.Length - 5, int.MaxValue), MySave.check_version_fail),
        ["version 231 on a scrambled text"] = (() => Int32At(Real.Length - 5, 231), MySave.check_data_fail),
        ["larger than 16 MB"] = (() => [.. Real, .. new byte[MySave.max_file_bytes]], MySave.check_size_fail),
        ["four members"] = (() => new NrbfBytes().Start().Class("MySave", NrbfBytes.Good(Json).Where(m => m.Name != "deviceId").ToArray()).End(), MySave.check_format_fail),
        ["six members"] = (() => new NrbfBytes().Start().Class("MySave", [.. NrbfBytes.Good(Json), NrbfBytes.Int32("dataD", 1)]).End(), MySave.check_format_fail),
        ["dataA twice"] = (() => new NrbfBytes().Start().Class("MySave", [.. NrbfBytes.Good(Json)[..4], NrbfBytes.Str("dataA", "x", 9)]).End(), MySave.check_format_fail),
        ["dataC a string"] = (() => new NrbfBytes().Start().Class("MySave", NrbfBytes.Good(Json).Select(m => m.Name == "dataC" ? NrbfBytes.Str("dataC", "1", 8) : m).ToArray()).End(), MySave.check_format_fail),
        ["version an Int64"] = (() => new NrbfBytes().Start().Class("MySave", NrbfBytes.Good(Json).Select(m => m.Name == "version" ? NrbfBytes.Int64("version", 507) : m).ToArray()).End(), MySave.check_format_fail),
        ["class Other"] = (() => new NrbfBytes().Start().Class("Other", NrbfBytes.Good(Json)).End(), MySave.check_format_fail),
        ["class with a namespace"] = (() => new NrbfBytes().Start().Class("Qingli.Core.MySave", NrbfBytes.Good(Json)).End(), MySave.check_format_fail),
        ["root a string"] = (() => new NrbfBytes().Start().RootString(Json).End(), MySave.check_format_fail),
        ["root an Int32 array"] = (() => new NrbfBytes().Start().Raw(15, 1, 0, 0, 0, 2, 0, 0, 0, 8, 1, 0, 0, 0, 2, 0, 0, 0).End(), MySave.check_format_fail),
        ["members without types"] = (() => new NrbfBytes().Start().Raw([3, 1, 0, 0, 0, 6, .. "MySave"u8, 1, 0, 0, 0, 5, .. "dataC"u8, 2, 0, 0, 0, 8, 1, 0, 0, 0]).End(), MySave.check_format_fail),
        ["system class"] = (() => new NrbfBytes().Start().Raw([4, 1, 0, 0, 0, 6, .. "MySave"u8, 1, 0, 0, 0, 5, .. "dataC"u8, 0, 8, 1, 0, 0, 0]).End(), MySave.check_format_fail),
    };

    [Theory]
    [MemberData(nameof(Mutations))]
    public void MutatedMainFileIsRefusedAndKept(string mutation, string message)
    {
        var bytes = MutationTable[mutation].Make();
        File.WriteAllBytes(sandbox.MainPath, bytes);
        var texts = new List<string>();

        var e = Assert.Throws<MySaveException>(() => MySave.Load(false, texts.Add));

        Assert.Equal(message, e.Message);
        Assert.Empty(texts);
        // After a refused load Save must return false, or the empty text would replace the
        // player's file.
        Assert.False(MySave.Save(() => "{}", auto: false));
        Assert.Equal(bytes, File.ReadAllBytes(sandbox.MainPath));

        // The second half repeats the load with a good backup in place; the outcome now depends on
        // the kind of failure.
        File.WriteAllBytes(sandbox.BackupPath, Real);
        if (message == MySave.check_version_fail)
        {
            // A newer save is never set aside for the backup: the load stops and both files stay.
            Assert.Equal(message, Assert.Throws<MySaveException>(() => MySave.Load(false, texts.Add)).Message);
            Assert.Empty(texts);
            Assert.Equal(bytes, File.ReadAllBytes(sandbox.MainPath));
            Assert.Equal(Real, File.ReadAllBytes(sandbox.BackupPath));
            return;
        }
        // With a good backup beside it the game starts from the backup, the damaged file kept aside whole.
        MySave.Load(false, texts.Add);
        // The list has been empty until here, so a single entry shows that the text was handed
        // over once, from the backup.
        Assert.Equal([Json], texts);
        Assert.False(File.Exists(sandbox.MainPath));
        Assert.Equal(bytes, File.ReadAllBytes(sandbox.MainPath + MySave.bad_suffix));
    }

    public static TheoryData<string, string?> FileKinds => new()
    {
        // what stands at the main file's place, the failure (null: it reads)
        { "named pipe", "SaveData.sav: a named pipe" },
        { "folder", "SaveData.sav: a folder" },
        { "link to /dev/zero", "SaveData.sav: a character device" },
        { "link to a good file", null },
        { "dangling link", null },
    };

    [PlatformTests.UnixTheory]
    [MemberData(nameof(FileKinds))]
    public void ASpecialFileInPlaceOfTheMainNeverHangsNorFallsBack(string kind, string? failure)
    {
        var main = sandbox.MainPath;
        var good = Path.Combine(sandbox.Folder, "elsewhere.sav");
        File.WriteAllBytes(good, Real);
        switch (kind)
        {
            case "named pipe":
                PlatformTests.FileKinds.MakeFifo(main);
                break;
            case "folder":
                Directory.CreateDirectory(main);
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(main, "/dev/zero");
                break;
            case "link to a good file":
                File.CreateSymbolicLink(main, good);
                break;
            default:
                File.CreateSymbolicLink(main, Path.Combine(sandbox.Folder, "gone.sav"));
                break;
        }
        // The backup holds a text of its own, so the loaded text tells which file was read.
        var backup = SaveRecordWriter.Write(SaveSandbox.Written("{\"from\":\"backup\"}"));
        File.WriteAllBytes(sandbox.BackupPath, backup);
        var texts = new List<string>();

        // Opening a pipe without a writer blocks, and /dev/zero has no end, so the load runs on a
        // task with a time limit and a hang becomes a failed assertion. Only MySaveException is
        // turned into a result; another exception comes out of Wait and fails the test.
        var load = Task.Run(() =>
        {
            try
            {
                MySave.Load(false, texts.Add);
                return null;
            }
            catch (MySaveException e)
            {
                return e.Message;
            }
        });
        Assert.True(load.Wait(TimeSpan.FromSeconds(5)), "the load hung");

        Assert.Equal(failure, load.Result);
        Assert.Equal(backup, File.ReadAllBytes(sandbox.BackupPath));
        if (failure is not null)
        {
            // Not the content's fault: nothing is loaded, and nothing may be saved over either file.
            Assert.Empty(texts);
            Assert.False(MySave.Save(() => "{}", auto: false));
        }
        else
        {
            // A link to a good file reads it; a dangling one is a missing file, and the backup is loaded.
            Assert.Equal([kind == "dangling link" ? "{\"from\":\"backup\"}" : Json], texts);
        }
    }

    /// <summary>
    /// The control for the other tests: if the unchanged file did not read, their refusals would
    /// prove nothing.
    /// </summary>
    [Fact]
    public void RealFileReads()
    {
        var (record, failure) = MySave.ReadBytes(Real, SaveSandbox.Now);
        Assert.Null(failure);
        Assert.Equal(Json, record!.dataA);
    }

    [Fact]
    public void RandomDamageIsRefusedOrLeavesTheTextWhole()
    {
        string[] known = [MySave.check_format_fail, MySave.check_data_fail, MySave.check_encode_fail, MySave.check_version_fail, MySave.check_size_fail];
        // The fixed seed makes each run damage the file in the same way, so a failing trial can be
        // repeated.
        var random = new Random(20260322);
        var refused = 0;
        const int trials = 600;
        for (var trial = 0; trial < trials; trial++)
        {
            var bytes = Damage(random);
            var (record, failure) = MySave.ReadBytes(bytes, SaveSandbox.Now);
            if (failure is null)
            {
                // Only the unchecked parts (device id, the library name, the version within range) may change.
                Assert.Equal(Json, record!.dataA);
            }
            else
            {
                Assert.Contains(failure, known);
                refused++;
            }
        }
        // More than 300 of the 600 trials must be refused, so a reader that accepts nearly
        // everything cannot pass.
        Assert.True(refused > trials / 2, "refused " + refused);
    }

    /// <summary>
    /// Picks one of six kinds of damage: changed bytes, a cut, an inserted byte, a flipped bit in
    /// the structure, an overwritten Int32, or a piece of the file repeated at its end.
    /// </summary>
    static byte[] Damage(Random random)
    {
        var bytes = (byte[])Real.Clone();
        switch (random.Next(6))
        {
            case 0:
                for (var n = random.Next(1, 4); n > 0; n--)
                {
                    // The mask is 1 to 255, so each step changes its byte; two steps on the same
                    // byte can still cancel out.
                    bytes[random.Next(bytes.Length)] ^= (byte)random.Next(1, 256);
                }
                return bytes;
            case 1:
                return bytes[..random.Next(bytes.Length)];
            case 2:
                var at = random.Next(bytes.Length);
                return [.. bytes.AsSpan(0, at), (byte)random.Next(256), .. bytes.AsSpan(at)];
            // Types + 16 is where the length prefix of dataA starts, so the flip stays in front of
            // it.
            case 3:
                // Flips within the header and the class record, where the structure lies.
                bytes[random.Next(Types + 16)] ^= (byte)(1 << random.Next(8));
                return bytes;
            case 4:
                int[] values = [int.MaxValue, int.MinValue, -1, 0, 0x7FFFFF, random.Next()];
                // The start is at most Length - 5, so the four bytes fit and the final byte is
                // never overwritten.
                BitConverter.GetBytes(values[random.Next(values.Length)]).CopyTo(bytes, random.Next(bytes.Length - 4));
                return bytes;
            default:
                var from = random.Next(bytes.Length);
                // The piece is 1 to 64 bytes and never runs past the end: from the last byte,
                // Next(1, 2) can only give 1.
                var length = random.Next(1, Math.Min(64, bytes.Length - from) + 1);
                return [.. bytes, .. bytes.AsSpan(from, length)];
        }
    }
}
