using System.Buffers;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Qingli.Online;
using Qingli.Platform;

namespace Qingli.Core;

/// <summary>
/// The save record: the root state's JSON text (scrambled), its MD5, a hash of the MD5, the writing
/// device's id and the format version. The statics in the other parts of this class keep the record in
/// use, the four save files, the save lock, the save counter and the save cadence.
/// </summary>
public sealed partial class MySave
{
    static MySave() => RunStatics.Register(typeof(MySave), ResetRun);

    /// <summary>The format version of every file written.</summary>
    public const int current_version = 507;

    /// <summary>Files of this version or older hold the plain JSON text in <see cref="dataA"/>.</summary>
    public const int plain_version = 231;

    public const string check_time_fail = "check time fail";
    public const string check_version_fail = "check version fail";
    public const string check_data_fail = "check data fail";
    public const string check_encode_fail = "check encode fail";

    /// <summary>The root record's JSON text, scrambled (plain in files of version 231 or older).</summary>
    public string? dataA;

    /// <summary>MD5 of the plain JSON text's UTF-8 bytes, 32 lowercase hexadecimal digits.</summary>
    public string? dataB;

    /// <summary>The text hash of <see cref="dataB"/>; 0 in files that carry none.</summary>
    public int dataC;

    /// <summary>The per-install id of the device that wrote the file; written, never checked.</summary>
    public string? deviceId;

    /// <summary>The save format version.</summary>
    public int version;

    // Whether dataA holds the plain text (true) or the scrambled text (false). Null when dataA was set
    // from outside this class; the leading "{" of a JSON text decides then.
    bool? plainText;

    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    // The file bytes of a record made by Encode, in a buffer reused by the next Encode, or of a record read in place;
    // dataA is null then, and the text is in the file (scrambled) only. fileLength 0: the record has no such bytes.
    byte[]? file;
    int fileLength;
    int fileTextBytes;

    // False while `file` is the bytes a read gave (shared with the caller): the next Encode lays its own out.
    bool ownsFile = true;

    // Whether the file bytes are those Encode would make of the record (a file read may lack the hash, say).
    bool fileAsWritten = true;

    // Whether the text in the file bytes is the plain text, unscrambled in place for a load (the bytes are no file then).
    bool filePlain;

    /// <summary>
    /// A record read in place from file bytes laid out as this system writes them: the text stays scrambled in the
    /// bytes, which the record keeps (and never writes into), until the read steps give it out.
    /// </summary>
    internal static MySave Read(byte[] bytes, int textBytes, string dataB, int dataC, string? deviceId, int version) => new()
    {
        file = bytes,
        fileLength = bytes.Length,
        fileTextBytes = textBytes,
        ownsFile = false,
        fileAsWritten = dataC == TextHash(dataB),
        dataB = dataB,
        dataC = dataC,
        deviceId = deviceId,
        version = version,
        plainText = false,
    };

    /// <summary>Puts the plain JSON text into the record.</summary>
    internal void SetPlainText(string json)
    {
        dataA = json;
        plainText = true;
        fileLength = 0;
    }

    /// <summary>True when dataA holds the plain text (after a read, or before a write).</summary>
    internal bool HoldsPlainText => plainText ?? (dataA is not null && dataA.StartsWith('{'));

    /// <summary>True when the record holds a text that is not empty.</summary>
    internal bool HasText => fileLength > 0 ? fileTextBytes > 0 : !string.IsNullOrEmpty(dataA);

    /// <summary>The file bytes of the last <see cref="Encode"/>, while the record has not changed since; else empty.</summary>
    internal ReadOnlySpan<byte> EncodedFile => fileAsWritten && !filePlain ? file.AsSpan(0, fileLength) : default;

    /// <summary>
    /// The write steps and the record's encoding in one: digest and hash of the plain text given as UTF-8, device id
    /// and version, and the file bytes with the text scrambled (kept in <see cref="EncodedFile"/>). The text is no
    /// longer held as a string. Throws when the device id is not valid UTF-16; the record is then unchanged.
    /// </summary>
    internal void Encode(ReadOnlySpan<byte> plain, string? device)
    {
        var length = SaveRecordWriter.Length(plain.Length, device);
        var digestAt = Lay(plain, device, length);
        Finish(digestAt, Md5Hex(plain), plain.Length, length, device);
    }

    /// <summary>Texts from this size on have their digest taken, or their file begun, on another core.</summary>
    internal const int parallel_digest_bytes = 16 * 1024;

    /// <summary>
    /// Texts from this size on, in files flushed once, take longer to digest than their file takes to lay out and begin:
    /// the saving thread then takes the digest, and the file is begun aside, where the wait for a core to wake is
    /// hidden in the longer work.
    /// </summary>
    internal const int write_aside_bytes = 128 * 1024;

    /// <summary>
    /// <see cref="Encode"/> and the file's atomic write together: the digest, whose place in the file is known in
    /// advance, is taken on one core while the text is scrambled into the file bytes on another and the bytes before the
    /// digest are written (in a large file, all bytes, flushed); the shorter of the two goes aside. Then the digest is
    /// put in, the rest is written, and the file is flushed and moved into place.
    /// A failure of the digest or of the write is thrown; the record is this save's once its bytes are laid out and
    /// digested, as with a write that fails after <see cref="Encode"/>. Throws when the device id is not valid UTF-16;
    /// the record is then unchanged.
    /// </summary>
    internal void EncodeAndWrite(ReadOnlyMemory<byte> plain, string? device, string path)
    {
        var length = SaveRecordWriter.Length(plain.Length, device);
        var digestAt = -1;
        PendingWrite Begin()
        {
            digestAt = Lay(plain.Span, device, length);
            return AtomicFile.Begin(path, file.AsSpan(0, length), digestAt);
        }
        string Digest() => Md5Hex(plain.Span);
        var parallel = plain.Length >= parallel_digest_bytes;
        var writeAside = plain.Length >= write_aside_bytes && length < AtomicFile.FlushFirstFrom;
        var digest = new SideWork<string>(Digest, Digest, onSide: parallel && !writeAside);
        var begun = new SideWork<PendingWrite>(Begin, Begin, onSide: writeAside);
        string? md5 = null;
        PendingWrite? write = null;
        try
        {
            // The caller's own part first.
            if (writeAside)
            {
                md5 = digest.Take();
                write = begun.Take();
            }
            else
            {
                write = begun.Take();
                md5 = digest.Take();
            }
        }
        catch
        {
            // A worker reads the caller's buffer: it has ended before the buffer is given back.
            (write ?? begun.Settle())?.Dispose();
            if (digestAt < 0)
            {
                digest.Settle();
                throw;
            }
            try
            {
                Finish(digestAt, md5 ?? digest.Take(), plain.Length, length, device);
            }
            catch (Exception e)
            {
                PlatformServices.Log.Error("save digest fail: " + e.Message);
            }
            throw;
        }
        using (write)
        {
            Finish(digestAt, md5, plain.Length, length, device);
            write.Finish(file.AsSpan(0, length));
        }
    }

    // Until its digest is in, the record's buffer holds no record: the record keeps no file bytes meanwhile.
    int Lay(ReadOnlySpan<byte> plain, string? device, int length)
    {
        fileLength = 0;
        filePlain = false;
        if (!ownsFile)
        {
            file = null;
            ownsFile = true;
        }
        return SaveRecordWriter.Layout(plain, device, current_version, length, ref file);
    }

    void Finish(int digestAt, string md5, int textBytes, int length, string? device)
    {
        var hash = TextHash(md5);
        SaveRecordWriter.WriteDigest(file, digestAt, md5, hash);
        fileLength = length;
        fileTextBytes = textBytes;
        fileAsWritten = true;
        deviceId = device;
        version = current_version;
        dataB = md5;
        dataC = hash;
        dataA = null;
        plainText = false;
    }

    /// <summary>Gives dataA the scrambled text again when the record holds it in its file bytes only.</summary>
    internal void EnsureText()
    {
        if (fileLength == 0 || dataA is not null)
        {
            return;
        }
        dataA = StrictUtf8.GetString(file.AsSpan(SaveRecordWriter.TextOffset(fileTextBytes), fileTextBytes));
        plainText = filePlain;
        fileLength = 0;
    }

    /// <summary>
    /// Prepares the record for serialization: device id and version, MD5 and its hash of the plain text,
    /// and the scrambled text in dataA. Throws when the text is not valid UTF-16; the record is then unchanged.
    /// </summary>
    internal void ApplyWriteSteps(string? device)
    {
        EnsureText();
        var text = dataA ?? "";
        string plain, scrambled;
        if (HoldsPlainText)
        {
            plain = text;
            scrambled = Scramble(text);
        }
        else
        {
            plain = Scramble(text);
            scrambled = text;
        }
        var md5 = Md5Hex(plain);
        var hash = TextHash(md5);

        deviceId = device;
        version = current_version;
        dataB = md5;
        dataC = hash;
        dataA = scrambled;
        plainText = false;
    }

    /// <summary>
    /// Checks a record just read from a file and leaves the plain text in dataA. Returns null when it
    /// passes, else the failure's message (the failure is logged).
    /// </summary>
    internal string? ApplyReadSteps(DateTime utcNow)
    {
        if (fileLength > 0 && dataA is null)
        {
            using var plain = new PooledBuffer(fileTextBytes);
            var failure = CheckInPlace(utcNow, plain);
            if (failure is null)
            {
                dataA = StrictUtf8.GetString(plain.WrittenSpan);
                plainText = true;
                fileLength = 0;
            }
            return failure;
        }
        return CheckHeader(utcNow) ?? CheckText();
    }

    /// <summary>
    /// The read steps of a record read in place: the same checks as <see cref="ApplyReadSteps"/>, the plain text
    /// written into <paramref name="plain"/> as UTF-8, and the record left holding its file bytes. Returns null when
    /// it passes, else the failure's message (the failure is logged).
    /// </summary>
    internal string? CheckInPlace(DateTime utcNow, PooledBuffer plain)
    {
        if (CheckHeader(utcNow) is { } failure)
        {
            return failure;
        }
        Unscramble(plain);
        return CheckDigest(Md5Hex(plain.WrittenSpan));
    }

    // Writes the plain text of a record that holds its text in its file bytes into the buffer, as UTF-8.
    void Unscramble(PooledBuffer plain)
    {
        var text = file.AsSpan(FileText);
        if (filePlain)
        {
            text.CopyTo(plain.GetSpan(text.Length));
        }
        else
        {
            ScrambleUtf8(text, plain.GetSpan(text.Length));
        }
        plain.Advance(text.Length);
    }

    /// <summary>
    /// The read steps of a record whose text <see cref="InPlaceRead"/> unscrambled in its file bytes while they were
    /// read, its digest taken meanwhile: the header checked (a failure stops the digest), and the text, whose
    /// confirmation checks the digest (a failure is logged). The bytes are no file any more; <see cref="ScrambleBack"/>
    /// gives the file again.
    /// </summary>
    internal string? OpenRead(DateTime utcNow, PendingDigest digest, out SaveText text)
    {
        text = default;
        if (CheckHeader(utcNow) is { } failure)
        {
            digest.Abandon();
            return failure;
        }
        text = Opened(file.AsMemory(FileText), digest);
        return null;
    }

    /// <summary>The record read in place holds its text unscrambled in its file bytes (<see cref="InPlaceRead"/> did it).</summary>
    internal void TextUnscrambled() => filePlain = true;

    // The text of a record opened in place, confirmed by its digest.
    SaveText Opened(ReadOnlyMemory<byte> region, PendingDigest digest) => new(region, Kept: true, () =>
    {
        if (CheckDigest(digest.Take()) is { } refused)
        {
            throw new SaveDigestRefusedException(refused);
        }
    });

    /// <summary>Where a record read in place holds its text in the file bytes.</summary>
    internal Range FileText => SaveRecordWriter.TextOffset(fileTextBytes)..(SaveRecordWriter.TextOffset(fileTextBytes) + fileTextBytes);

    /// <summary>Scrambles the text range of a copy of file bytes whose text was unscrambled in place: the file's bytes again.</summary>
    internal static void ScrambleBack(Span<byte> bytes, Range text)
    {
        var region = bytes[text];
        ScrambleUtf8(region, region);
    }

    /// <summary>True when the record holds its text in its file bytes only (a read in place, or an encode).</summary>
    internal bool HoldsFileOnly => fileLength > 0 && dataA is null;

    // The checks before the text: the clock, the version, a text and a digest at all.
    string? CheckHeader(DateTime utcNow)
    {
        if (utcNow < CloudData.legal_time)
        {
            var second = (long)Math.Floor((utcNow - CloudData.legal_time).TotalSeconds);
            PlatformServices.Log.Error("GetNowSecond fail, second: " + second.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return check_time_fail;
        }
        if (version > current_version)
        {
            PlatformServices.Log.Error("version fail, version: " + Inv(version) + " current_version:" + Inv(current_version));
            return check_version_fail;
        }
        if ((dataA is null && fileLength == 0) || dataB is null)
        {
            PlatformServices.Log.Error("OnDeserializedMethod fail, fileMd5: null dataB:" + dataB);
            return check_data_fail;
        }
        return null;
    }

    // The digest and hash of the text in dataA; the plain text is left in dataA.
    string? CheckText()
    {
        var plain = version > plain_version ? Scramble(dataA!) : dataA!;
        string md5;
        try
        {
            md5 = Md5Hex(plain);
        }
        catch (EncoderFallbackException)
        {
            md5 = "";
        }
        if (CheckDigest(md5) is { } failure)
        {
            return failure;
        }
        dataA = plain;
        plainText = true;
        return null;
    }

    // The text's digest against dataB, and dataB's hash against dataC where the file carries one.
    string? CheckDigest(string md5)
    {
        if (md5 != dataB)
        {
            PlatformServices.Log.Error("OnDeserializedMethod fail, fileMd5: " + md5 + " dataB:" + dataB);
            return check_data_fail;
        }
        if (dataC != 0)
        {
            var hash = TextHash(dataB);
            if (hash != dataC)
            {
                PlatformServices.Log.Error("check encode fail, dataC: " + Inv(dataC) + " encodeB:" + Inv(hash));
                return check_encode_fail;
            }
        }
        return null;
    }

    static string Inv(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The 16-bit unit every UTF-16 code unit of the saved text is XORed with. Fixed for every file ever written; in
    /// 0x01–0x7F, so the scrambled text has a surrogate exactly where the plain text has one and stays valid UTF-16.
    /// </summary>
    internal const char ScrambleKey = (char)0x47;

    /// <summary>The start value of both lanes of the text hash.</summary>
    internal const int HashSeed = 352654597;

    /// <summary>The small multiplier each lane is scaled by before a code unit is mixed in.</summary>
    internal const int HashLaneMultiplier = 33;

    /// <summary>The large odd multiplier of the second lane in the final sum.</summary>
    internal const int HashMixMultiplier = 1566083941;

    /// <summary>XORs every UTF-16 code unit with the key; applying it twice gives the text back.</summary>
    internal static string Scramble(string text)
    {
        return string.Create(text.Length, text, static (span, source) =>
        {
            for (var i = 0; i < span.Length; i++)
            {
                span[i] = (char)(source[i] ^ ScrambleKey);
            }
        });
    }

    /// <summary>
    /// The scrambling of <see cref="Scramble"/> done on the UTF-8 bytes of a valid text: every code unit XORed with the
    /// key keeps its UTF-8 length, so the target has the source's length, and the target may be the source. An ASCII
    /// byte is XORed with the key; a two- or three-byte sequence has the key's low six bits in its last byte and bit 6
    /// in the one before; a four-byte sequence is taken apart into its surrogate pair, both units XORed, and put
    /// together again. A stretch without four-byte sequences is done a vector at a time: each byte's mask follows from
    /// its own kind and the kind of the byte before it (which the scrambling keeps).
    /// </summary>
    internal static void ScrambleUtf8(ReadOnlySpan<byte> source, Span<byte> target)
    {
        if (target.Length < source.Length)
        {
            throw new ArgumentException("target shorter than the source", nameof(target));
        }
        var width = Vector<byte>.Count;
        var i = 0;
        while (i < source.Length)
        {
            if (Vector.IsHardwareAccelerated && i > 0 && i + width <= source.Length)
            {
                var block = new Vector<byte>(source[i..]);
                if (Vector.LessThanAll(block, FourByteLead))
                {
                    var before = new Vector<byte>(source[(i - 1)..]);
                    (block ^ ScrambleMask(block, before)).CopyTo(target[i..]);
                    i += width;
                    continue;
                }
            }
            // The end of a sequence the last vector began.
            while (i > 0 && i < source.Length && (source[i] & 0xC0) == 0x80)
            {
                target[i] = (byte)(source[i] ^ ((source[i - 1] & 0xF0) == 0xE0 ? KeyBit6 : KeyLow6));
                i++;
            }
            i = ScrambleSequences(source, target, i, i + width);
        }
    }

    const byte KeyBit6 = (byte)(ScrambleKey >> 6);
    const byte KeyLow6 = (byte)(ScrambleKey & 0x3F);
    static readonly Vector<byte> FourByteLead = new(0xF0);

    // Per byte: the key for ASCII, bit 6 for a two-byte lead and for the byte after a three-byte lead, the low six bits
    // for any other continuation byte (a sequence's last), nothing for a three-byte lead.
    static Vector<byte> ScrambleMask(Vector<byte> bytes, Vector<byte> before)
    {
        var ascii = Vector.LessThan(bytes, new Vector<byte>(0x80));
        var lead2 = Vector.Equals(bytes & new Vector<byte>(0xE0), new Vector<byte>(0xC0));
        var continuation = Vector.Equals(bytes & new Vector<byte>(0xC0), new Vector<byte>(0x80));
        var afterLead3 = Vector.Equals(before & new Vector<byte>(0xF0), new Vector<byte>(0xE0));
        return (ascii & new Vector<byte>((byte)ScrambleKey))
            | (lead2 & new Vector<byte>(KeyBit6))
            | (continuation & Vector.ConditionalSelect(afterLead3, new Vector<byte>(KeyBit6), new Vector<byte>(KeyLow6)));
    }

    // Whole sequences from `i` (a sequence's start) until at least `stop`; answers where it stopped.
    static int ScrambleSequences(ReadOnlySpan<byte> source, Span<byte> target, int i, int stop)
    {
        const byte key = (byte)ScrambleKey;
        while (i < source.Length && i < stop)
        {
            var lead = source[i];
            if (lead < 0x80)
            {
                target[i] = (byte)(lead ^ key);
                i++;
            }
            else if ((lead & 0xE0) == 0xC0 && i + 1 < source.Length)
            {
                target[i] = (byte)(lead ^ KeyBit6);
                target[i + 1] = (byte)(source[i + 1] ^ KeyLow6);
                i += 2;
            }
            else if ((lead & 0xF0) == 0xE0 && i + 2 < source.Length)
            {
                target[i] = lead;
                target[i + 1] = (byte)(source[i + 1] ^ KeyBit6);
                target[i + 2] = (byte)(source[i + 2] ^ KeyLow6);
                i += 3;
            }
            else if ((lead & 0xF8) == 0xF0 && i + 3 < source.Length)
            {
                var point = (lead & 0x07) << 18 | (source[i + 1] & 0x3F) << 12 | (source[i + 2] & 0x3F) << 6 | source[i + 3] & 0x3F;
                var high = (0xD800 + ((point - 0x10000) >> 10)) ^ key;
                var low = (0xDC00 + ((point - 0x10000) & 0x3FF)) ^ key;
                point = 0x10000 + ((high - 0xD800) << 10) + (low - 0xDC00);
                target[i] = (byte)(0xF0 | point >> 18);
                target[i + 1] = (byte)(0x80 | (point >> 12 & 0x3F));
                target[i + 2] = (byte)(0x80 | (point >> 6 & 0x3F));
                target[i + 3] = (byte)(0x80 | (point & 0x3F));
                i += 4;
            }
            else
            {
                throw new ArgumentException("not valid UTF-8 at byte " + i.ToString(System.Globalization.CultureInfo.InvariantCulture), nameof(source));
            }
        }
        return i;
    }

    /// <summary>MD5 of UTF-8 bytes as 32 lowercase hexadecimal digits.</summary>
    internal static string Md5Hex(ReadOnlySpan<byte> utf8)
    {
        Span<byte> digest = stackalloc byte[16];
        MD5.HashData(utf8, digest);
        return Convert.ToHexStringLower(digest);
    }

    /// <summary>MD5 of the text's UTF-8 bytes as 32 lowercase hexadecimal digits.</summary>
    internal static string Md5Hex(string text)
    {
        var length = StrictUtf8.GetMaxByteCount(text.Length);
        var buffer = ArrayPool<byte>.Shared.Rent(length);
        try
        {
            var count = StrictUtf8.GetBytes(text, buffer);
            Span<byte> digest = stackalloc byte[16];
            MD5.HashData(buffer.AsSpan(0, count), digest);
            return Convert.ToHexStringLower(digest);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>
    /// The save text hash: two lanes from one seed, the code units taken in pairs (the first of a pair
    /// into the first lane, the second into the second), each step lane × small multiplier XOR unit, up to
    /// the end or a unit 0; the result is lane one + lane two × the large multiplier, wrapping in 32 bits.
    /// </summary>
    internal static int TextHash(string text)
    {
        const int small = HashLaneMultiplier;
        var lane1 = HashSeed;
        var lane2 = lane1;
        unchecked
        {
            for (var i = 0; i < text.Length; i += 2)
            {
                int c = text[i];
                if (c == 0)
                {
                    break;
                }
                lane1 = lane1 * small ^ c;
                if (i + 1 >= text.Length)
                {
                    break;
                }
                c = text[i + 1];
                if (c == 0)
                {
                    break;
                }
                lane2 = lane2 * small ^ c;
            }
            return lane1 + lane2 * HashMixMultiplier;
        }
    }
}
