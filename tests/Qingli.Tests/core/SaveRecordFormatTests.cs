/*
 * Pins the save format: the record's layout, the scrambling, the MD5 digest, the text hash and the
 * write steps that combine them. Records are built with SaveSandbox.Written, Encode or
 * ApplyWriteSteps, turned into bytes by SaveRecordWriter, and checked with the platform's NRBF
 * decoder, with MySave.ReadBytes or against a stored file. The later tests go through MySave.Save
 * itself, with failing writes and a blocked thread pool, for texts of each size class. What fails
 * here usually means that existing saves could no longer be read.
 */
using System.Formats.Nrbf;
using System.Text;
using Qingli.Core;
using Qingli.Platform;

namespace Qingli.Tests.Core;

public class SaveRecordFormatTests : IDisposable
{
    readonly SaveSandbox sandbox = new();

    public void Dispose() => sandbox.Dispose();

    [Fact]
    public void WrittenRecordDecodesToExactlyTheFiveMembers()
    {
        var record = SaveSandbox.Written(SaveTexts.Small);
        using var stream = new MemoryStream(SaveRecordWriter.Write(record));

        var root = NrbfDecoder.Decode(stream, leaveOpen: true);

        // The decoder must have consumed the whole stream, so nothing follows the record.
        Assert.Equal(stream.Length, stream.Position);
        Assert.Equal(SerializationRecordType.ClassWithMembersAndTypes, root.RecordType);
        var cls = Assert.IsAssignableFrom<ClassRecord>(root);
        Assert.Equal("MySave", cls.TypeName.FullName);
        Assert.Equal(["dataA", "dataB", "dataC", "deviceId", "version"], cls.MemberNames);
        Assert.Equal(MySave.Scramble(SaveTexts.Small), cls.GetString("dataA"));
        Assert.Equal(MySave.Md5Hex(SaveTexts.Small), cls.GetString("dataB"));
        // The hash is taken over the digest's hex string, not over the text.
        Assert.Equal(MySave.TextHash(MySave.Md5Hex(SaveTexts.Small)), cls.GetInt32("dataC"));
        Assert.Equal("device-7f3a", cls.GetString("deviceId"));
        Assert.Equal(507, cls.GetInt32("version"));
    }

    [Fact]
    public void AbsentStringIsANullRecord()
    {
        // The record goes to the writer without the write steps, so the nulls reach it as they
        // are.
        var record = new MySave { dataA = "x", dataB = null, deviceId = null, version = 7 };
        using var stream = new MemoryStream(SaveRecordWriter.Write(record));
        var cls = NrbfDecoder.DecodeClassRecord(stream);
        Assert.Null(cls.GetRawValue("dataB"));
        Assert.Null(cls.GetRawValue("deviceId"));
        Assert.Equal(7, cls.GetInt32("version"));
    }

    [Theory]
    [InlineData("{\"name\":\"青砾邑\"}")]
    [InlineData("{\"e\":\"😀🀄\",\"z\":\"\\u0000\"}")]
    [InlineData("{\"mixed\":\"abc青😀d\\n\"}")]
    public void CjkAndEmojiSurviveScramblingAndAFileRoundTrip(string json)
    {
        var scrambled = MySave.Scramble(json);
        Assert.NotEqual(json, scrambled);
        // Scrambling is its own inverse: one method both hides and restores the text.
        Assert.Equal(json, MySave.Scramble(scrambled));
        // A surrogate stays a surrogate of the same kind, so the scrambled text is still valid UTF-16.
        for (var i = 0; i < json.Length; i++)
        {
            Assert.Equal(char.IsHighSurrogate(json[i]), char.IsHighSurrogate(scrambled[i]));
            Assert.Equal(char.IsLowSurrogate(json[i]), char.IsLowSurrogate(scrambled[i]));
        }
        // This encoder is set to throw on a broken surrogate pair, so the call is itself the
        // check.
        new UTF8Encoding(false, true).GetBytes(scrambled);

        var bytes = SaveRecordWriter.Write(SaveSandbox.Written(json));
        var (record, failure) = MySave.ReadBytes(bytes, SaveSandbox.Now);
        Assert.Null(failure);
        Assert.Equal(json, record!.dataA);
    }

    /// <summary>
    /// The samples sit on the edges of the UTF-8 widths: 7f and 80 between one and two bytes, 7ff
    /// and 800 between two and three, d7ff and e000 on either side of the surrogates, and 10000 and
    /// 10FFFF at the ends of four. The output buffer has the input's length, so scrambling has to
    /// keep the byte count.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":1,\"b\":[1,2,3],\"c\":\"plain ascii that is longer than one vector of bytes\"}")]
    [InlineData("\u0000\u007f\u0080\u00ff\u0100\u07ff")]
    [InlineData("\u0800\u0fff\ud7ff\ue000\uffff青砾邑")]
    [InlineData("\U00010000\U0001F600\U0010FFFF\U000E0047\U0001F000🀄")]
    [InlineData("mixed 青 and 😀, then a long ASCII tail to cross the vector width: 0123456789abcdef0123456789")]
    public void ScramblingTheUtf8BytesMatchesScramblingTheText(string text)
    {
        var utf8 = Encoding.UTF8.GetBytes(text);
        var scrambled = new byte[utf8.Length];

        MySave.ScrambleUtf8(utf8, scrambled);

        Assert.Equal(Encoding.UTF8.GetBytes(MySave.Scramble(text)), scrambled);
    }

    public static TheoryData<int> MixedSeeds => [1, 2, 3, 4];

    [Theory]
    [MemberData(nameof(MixedSeeds))]
    public void ScramblingLongMixedUtf8MatchesScramblingTheTextAlsoInPlace(int seed)
    {
        // Runs of every width of character, long and short, so sequences fall across every place of a vector.
        string[] kinds = ["a", "\u007f", "é", "\u07ff", "青", "\uffff", "😀", "\U0010FFFF"];
        // A fixed seed gives the same text on each run, so a failure can be repeated.
        var random = new Random(seed);
        var sb = new StringBuilder();
        while (sb.Length < 5000)
        {
            // Seed 1 draws from the first six kinds, which take one to three bytes; the other
            // seeds add the four-byte ones.
            var kind = kinds[random.Next(seed == 1 ? 6 : kinds.Length)];
            // Insert at the end serves as an append with a repeat count. The count is 1 to 3 or 1
            // to 69, at even odds.
            sb.Insert(sb.Length, kind, random.Next(1, random.Next(2) == 0 ? 4 : 70));
        }
        var text = sb.ToString();
        var expected = Encoding.UTF8.GetBytes(MySave.Scramble(text));
        var utf8 = Encoding.UTF8.GetBytes(text);
        var scrambled = new byte[utf8.Length];

        // The separate buffer is filled first, because the next call overwrites its own input. A
        // third pass over the same bytes must bring back the original text.
        MySave.ScrambleUtf8(utf8, scrambled);
        MySave.ScrambleUtf8(utf8, utf8);

        Assert.Equal(expected, scrambled);
        Assert.Equal(expected, utf8);
        MySave.ScrambleUtf8(utf8, utf8);
        Assert.Equal(Encoding.UTF8.GetBytes(text), utf8);
    }

    [Fact]
    public void TheEncodedRecordIsTheWrittenRecord()
    {
        var json = SaveTexts.Large();
        var record = new MySave();

        // Encode builds the file straight from UTF-8 bytes. It must match the path through strings
        // byte for byte, which also requires the device id that Written uses.
        record.Encode(Encoding.UTF8.GetBytes(json), "device-7f3a");

        Assert.Equal(SaveRecordWriter.Write(SaveSandbox.Written(json)), record.EncodedFile.ToArray());
        Assert.Equal(MySave.Md5Hex(json), record.dataB);
        // The text comes back from the bytes when a string is asked for.
        record.EnsureText();
        Assert.Equal(MySave.Scramble(json), record.dataA);
    }

    /// <summary>
    /// The stored file was made from exactly these two constants, so changing either breaks the
    /// byte comparison.
    /// </summary>
    const string GoldenJson = "{\"second\":63000000,\"chip\":7,\"objectId\":\"青砾-golden\",\"legend\":\"{\\\"k\\\":\\\"😀\\\"}\"}";
    const string GoldenDevice = "0123456789abcdef0123456789abcdef";

    /// <summary>
    /// The file is looked up beside the test assembly, so the build has to copy it to the output
    /// folder.
    /// </summary>
    static string GoldenPath => Path.Combine(AppContext.BaseDirectory, "core", "golden", "SaveData-507.sav");

    /// <summary>
    /// A save written by this build, kept as a file: its bytes pin the record shape, the scrambling key, the MD5 and
    /// the text hash. A change to any of them would make every player's save unreadable.
    /// </summary>
    [Fact]
    public void TheGoldenSaveFileIsWrittenByteForByteAndReadsBack()
    {
        var golden = File.ReadAllBytes(GoldenPath);

        var record = new MySave();
        record.SetPlainText(GoldenJson);
        // The write steps scramble the text and fill in digest, hash, device id and version, so
        // they have to run before the record is written.
        record.ApplyWriteSteps(GoldenDevice);
        Assert.Equal(golden, SaveRecordWriter.Write(record));

        var (read, failure) = MySave.ReadBytes(golden, SaveSandbox.Now);
        Assert.Null(failure);
        Assert.Equal(GoldenJson, read!.dataA);
        Assert.Equal(GoldenDevice, read.deviceId);
        Assert.Equal(507, read.version);
        Assert.Equal(MySave.Md5Hex(GoldenJson), read.dataB);
    }

    [Fact]
    public void SettingsThatOnceHeldTheFormatConstantsChangeNothing()
    {
        var settings = SettingsStore.Parse<GameSettings>("""
            { "SaveScrambleKey": 5, "SaveHashSeed": 1, "SaveHashLaneMultiplier": 2, "SaveHashMixMultiplier": 3 }
            """);
        // The settings are put in place before the read. If one of them still fed the scrambling
        // or the hash, the stored file would fail its checks or give another text.
        PlatformServices.Settings = settings;

        var (read, failure) = MySave.ReadBytes(File.ReadAllBytes(GoldenPath), SaveSandbox.Now);
        Assert.Null(failure);
        Assert.Equal(GoldenJson, read!.dataA);
    }

    [Fact]
    public void Md5IsTakenOverUtf8AsLowercaseHex()
    {
        // The first value is the well-known MD5 of "abc". The second text is not ASCII, so it also
        // pins that the digest is taken over UTF-8 bytes.
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", MySave.Md5Hex("abc"));
        Assert.Equal(Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(Encoding.UTF8.GetBytes("青砾"))), MySave.Md5Hex("青砾"));
    }

    [Fact]
    public void TextHashWalksTwoLanes()
    {
        const int seed = MySave.HashSeed, small = MySave.HashLaneMultiplier, large = MySave.HashMixMultiplier;
        // The products may exceed 32 bits and have to wrap as the hash does; outside unchecked,
        // the compiler rejects a constant expression that overflows.
        unchecked
        {
            // With no units both lanes still hold the seed, and the result is the first lane plus
            // the second times the large multiplier.
            Assert.Equal(seed + seed * large, MySave.TextHash(""));
            // Three units: the first lane takes 'a' and 'c', the second 'b'.
            var lane1 = (seed * small ^ 'a') * small ^ 'c';
            var lane2 = seed * small ^ 'b';
            Assert.Equal(lane1 + lane2 * large, MySave.TextHash("abc"));
            // A unit 0 ends the walk.
            Assert.Equal(MySave.TextHash("ab"), MySave.TextHash("ab\0zz"));
        }
        // The strings differ only in their first two characters being swapped. Each then falls
        // into the other lane, and since only the second lane is multiplied, the sum changes.
        Assert.NotEqual(MySave.TextHash("0123456789abcdef0123456789abcdef"), MySave.TextHash("1023456789abcdef0123456789abcdef"));
    }

    [Fact]
    public void RewritingAScrambledRecordKeepsItsTextAndDigest()
    {
        var record = SaveSandbox.Written(SaveTexts.Small);
        var scrambled = record.dataA;
        var md5 = record.dataB;

        // The text is already scrambled. Because scrambling undoes itself, a second pass would
        // store the plain text, so only the device id may change.
        record.ApplyWriteSteps("other-device");

        Assert.Equal(scrambled, record.dataA);
        Assert.Equal(md5, record.dataB);
        Assert.Equal("other-device", record.deviceId);
    }

    [Fact]
    public void LoadedTextIsRescrambledEvenWithoutALeadingBrace()
    {
        // A text that reads but starts with white space must still be scrambled by the next write.
        var json = " \n{\"a\":1}";
        var (record, failure) = MySave.ReadBytes(SaveRecordWriter.Write(SaveSandbox.Written(json)), SaveSandbox.Now);
        Assert.Null(failure);
        // ReadBytes leaves the text plain, so this write has to scramble it again. Whether to do
        // so cannot be judged by a leading brace, which this text lacks.
        record!.ApplyWriteSteps("d");
        var (again, failure2) = MySave.ReadBytes(SaveRecordWriter.Write(record), SaveSandbox.Now);
        Assert.Null(failure2);
        Assert.Equal(json, again!.dataA);
    }

    [Fact]
    public void OldPlainFileWithoutHashIsAccepted()
    {
        // Under version 231 the text is stored plain and a hash of 0 is accepted, while the digest
        // still fits the text.
        var record = new MySave { dataA = SaveTexts.Small, dataB = MySave.Md5Hex(SaveTexts.Small), dataC = 0, version = 231 };
        var (read, failure) = MySave.ReadBytes(SaveRecordWriter.Write(record), SaveSandbox.Now);
        Assert.Null(failure);
        Assert.Equal(SaveTexts.Small, read!.dataA);
    }

    /// <summary>Texts of every way a save shares its work out: by itself, digest aside, file begun aside, flushed first.</summary>
    public static TheoryData<int, string> SaveSizes => new()
    {
        { 0, "alone" },
        { 40, "digest aside" },
        { 120, "file aside" },
        { 400, "flushed first" },
    };

    /// <summary>
    /// Works out from the byte count which way a save of this size takes, and fails if it is not
    /// the one named. A size equal to a threshold belongs to the next way. If a threshold moves,
    /// the record counts in SaveSizes have to be adjusted until each way is covered again.
    /// </summary>
    static string SaveText(int records, string way)
    {
        var json = records == 0 ? SaveTexts.Small : SaveTexts.Large(records: records);
        var bytes = Encoding.UTF8.GetByteCount(json);
        var expected = bytes < MySave.parallel_digest_bytes ? "alone"
            : bytes < MySave.write_aside_bytes ? "digest aside"
            : bytes < Qingli.Platform.AtomicFile.FlushFirstFrom ? "file aside"
            : "flushed first";
        Assert.Equal(way, expected);
        return json;
    }

    [Theory]
    [MemberData(nameof(SaveSizes))]
    public void ASaveWhoseWriteFailsKeepsTheOldFileAndItsRecordIsWrittenLater(int records, string way)
    {
        var json = SaveText(records, way);
        // Puts a small save on disk first, so there is an old file for the failing write to spare.
        Assert.True(MySave.Save(() => "{\"second\":1}", auto: false));
        var before = File.ReadAllBytes(sandbox.MainPath);

        Qingli.Platform.AtomicFile.Fault = _ => new IOException("disk full");
        try
        {
            Assert.Throws<IOException>(() => MySave.Save(() => json, auto: false));
        }
        finally
        {
            // The fault hook is static, so it would fail the writes of other tests if it stayed
            // set.
            Qingli.Platform.AtomicFile.Fault = null;
        }

        Assert.Equal(before, File.ReadAllBytes(sandbox.MainPath));
        // The main file is the only one in the folder: the failed write left no temporary file.
        Assert.Equal([sandbox.MainPath], Directory.GetFiles(sandbox.Folder));
        // The record in use is the failed save's, whole, as an encoding of its text gives it.
        var expected = new MySave();
        expected.Encode(Encoding.UTF8.GetBytes(json), MySave.Instance.deviceId);
        Assert.Equal(expected.EncodedFile.ToArray(), MySave.Instance.EncodedFile.ToArray());
        Assert.Equal(MySave.Md5Hex(json), MySave.Instance.dataB);

        // With the fault gone, the same text gives the same bytes as the record kept from the
        // failed save.
        Assert.True(MySave.Save(() => json, auto: false));
        Assert.Equal(expected.EncodedFile.ToArray(), File.ReadAllBytes(sandbox.MainPath));
        Assert.Equal(json, SaveSandbox.Read(sandbox.MainPath).Text);
    }

    [Theory]
    [MemberData(nameof(SaveSizes))]
    public void ASaveDoesNotWaitForABusyThreadPool(int records, string way)
    {
        var json = SaveText(records, way);
        // Not disposed: queued blockers that start after the test still wait on it, and are let through at once.
        var release = new ManualResetEventSlim();
        // Every pool thread blocked and more work queued behind them: work queued now does not start.
        var blockers = ThreadPool.ThreadCount + 64;
        for (var i = 0; i < blockers; i++)
        {
            ThreadPool.QueueUserWorkItem(_ => release.Wait());
        }
        try
        {
            Exception? failure = null;
            // The save runs on a thread of its own, which needs nothing from the pool. An
            // exception left uncaught there would end the process, so it is carried back and
            // asserted on the test's thread.
            var saver = new Thread(() =>
            {
                try
                {
                    Assert.True(MySave.Save(() => json, auto: false));
                }
                catch (Exception e)
                {
                    failure = e;
                }
            });
            saver.Start();
            // The time limit turns a save that waits for the pool into a failure instead of a
            // hang.
            Assert.True(saver.Join(TimeSpan.FromSeconds(20)), "the save waited for the pool");
            Assert.Null(failure);
        }
        finally
        {
            // Runs on failure too, or the blocked pool threads would hold up later tests.
            release.Set();
        }

        Assert.Equal(json, SaveSandbox.Read(sandbox.MainPath).Text);
    }

    [Fact]
    public void InvalidUtf16TextFailsTheWriteAndLeavesTheRecord()
    {
        var record = new MySave();
        // A high surrogate without its partner cannot be encoded as UTF-8. The write steps must
        // throw before changing the record: the text stays plain and no digest is set.
        record.SetPlainText("{\"a\":\"\uD800\"}");
        Assert.ThrowsAny<EncoderFallbackException>(() => record.ApplyWriteSteps("d"));
        Assert.Equal("{\"a\":\"\uD800\"}", record.dataA);
        Assert.Null(record.dataB);
    }
}
