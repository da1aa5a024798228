using System.Buffers;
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

    /// <summary>Puts the plain JSON text into the record.</summary>
    internal void SetPlainText(string json)
    {
        dataA = json;
        plainText = true;
    }

    /// <summary>True when dataA holds the plain text (after a read, or before a write).</summary>
    internal bool HoldsPlainText => plainText ?? (dataA is not null && dataA.StartsWith('{'));

    /// <summary>
    /// Prepares the record for serialization: device id and version, MD5 and its hash of the plain text,
    /// and the scrambled text in dataA. Throws when the text is not valid UTF-16; the record is then unchanged.
    /// </summary>
    internal void ApplyWriteSteps(string? device)
    {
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
        if (dataA is null || dataB is null)
        {
            PlatformServices.Log.Error("OnDeserializedMethod fail, fileMd5: null dataB:" + dataB);
            return check_data_fail;
        }
        var plain = version > plain_version ? Scramble(dataA) : dataA;
        string md5;
        try
        {
            md5 = Md5Hex(plain);
        }
        catch (EncoderFallbackException)
        {
            md5 = "";
        }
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
        dataA = plain;
        plainText = true;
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
