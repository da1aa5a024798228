/*
 * Tests JsonRecord, which writes an object's public fields as JSON and fills existing objects from
 * such text. The first two classes cover the plain rules: field order, missing and unknown
 * members, refused texts. The long-text class compares repeated writes with a fresh
 * Utf8JsonWriter, because a long string's written form is kept between writes and must not go
 * stale. The last class covers Check, which reads a text ahead of the Populate that takes the
 * result.
 */
using System.Text.Json;
using Qingli.Core;

namespace Qingli.Tests.Core;

public class JsonRecordTests
{
    /// <summary>
    /// The fields are not in alphabetical order, so the expected text proves declaration order. The
    /// property and the ignored field must be missing from it.
    /// </summary>
    class Sample
    {
        public int b = 2;
        public string a = "x";
        /// <summary>
        /// Too large for an int, so a narrowing on the way out would show.
        /// </summary>
        public long big = 5_000_000_000L;
        public int[] arr = [1, 2];
        [System.Text.Json.Serialization.JsonIgnore] public int skipped = 9;
        public int Prop { get; set; } = 3;
    }

    [Fact]
    public void WritesPublicFieldsInDeclarationOrder()
    {
        Assert.Equal("{\"b\":2,\"a\":\"x\",\"big\":5000000000,\"arr\":[1,2]}", JsonRecord.Write(new Sample()));
    }

    [Fact]
    public void PopulateKeepsMissingMembersAndIgnoresUnknownOnes()
    {
        var s = new Sample { a = "keep" };
        JsonRecord.Populate(s, "{\"b\":7,\"zzz\":1,\"arr\":[4]}");
        Assert.Equal(7, s.b);
        Assert.Equal("keep", s.a);
        // An array is replaced as a whole: [1,2] becomes [4], not [4,2].
        Assert.Equal([4], s.arr);
    }

    [Theory]
    [InlineData("[1]")]
    [InlineData("{\"b\":\"text\"}")]
    [InlineData("{\"b\":1,")]
    public void PopulateRefusesBadShapesAndLeavesTheRecordUntouched(string json)
    {
        var s = new Sample();
        Assert.ThrowsAny<JsonException>(() => JsonRecord.Populate(s, json));
        // The third text carries a valid b of 1 before it breaks off, yet b is still 2, so nothing
        // is assigned until the whole text has been read.
        Assert.Equal(2, s.b);
    }

    [Fact]
    public void CjkTextRoundTrips()
    {
        var s = new Sample { a = "青砾邑😀" };
        var t = new Sample();
        // The emoji takes two chars in a string, so the round trip also covers surrogate pairs.
        JsonRecord.Populate(t, JsonRecord.Write(s));
        Assert.Equal("青砾邑😀", t.a);
    }
}

public class JsonRecordExtraMembersTests
{
    class Partial : IJsonExtra
    {
        public int known = 1;
        [System.Text.Json.Serialization.JsonIgnore]
        public Dictionary<string, JsonElement>? ExtraMembers { get; set; }
    }

    [Fact]
    public void UnknownMembersSurviveAReadAndWrite()
    {
        var r = new Partial();
        JsonRecord.Populate(r, "{\"known\":5,\"future\":{\"x\":[1,2]},\"name\":\"青\"}");
        // Unknown members come back at the top level after the known ones, with nested values
        // intact, and not under the name ExtraMembers.
        Assert.Equal("{\"known\":5,\"future\":{\"x\":[1,2]},\"name\":\"青\"}", JsonRecord.Write(r));
    }
}

public class JsonRecordLongTextTests
{
    /// <summary>
    /// The fields around the text show whether the separators and neighbours stay right when a kept
    /// text is put between them.
    /// </summary>
    class Holder
    {
        public int before = 1;
        public string? text;
        public int after = 2;
    }

    static readonly JsonWriterOptions Plain = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    // What the record's writer must give: every value written as the JSON writer writes it, with no memory of earlier writes.
    static string Expected(string text)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        // The writer must be disposed before the buffer is read, since it flushes its last bytes
        // then.
        using (var writer = new Utf8JsonWriter(buffer, Plain))
        {
            writer.WriteStartObject();
            writer.WriteNumber("before", 1);
            writer.WriteString("text", text);
            writer.WriteNumber("after", 2);
            writer.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    static string Long(string fragment)
    {
        var sb = new System.Text.StringBuilder();
        // Goes at least ten characters past KeptTextLength, so the text is long enough for its
        // written form to be kept. It can run over by part of a fragment, as fragments are not
        // cut.
        while (sb.Length < JsonRecord.KeptTextLength + 10)
        {
            sb.Append(fragment);
        }
        return sb.ToString();
    }

    [Theory]
    [InlineData("{\"z_name\":\"甲\",\"z_levels\":[1,2]}")]
    [InlineData("back\\slash \"quoted\" /solidus/")]
    [InlineData("<&> '+' `tick`")]
    [InlineData("青砾邑😀 ✓")]
    [InlineData("ctl\u0001\u001f\t\n\r\u007f")]
    [InlineData("\u2028\u2029\u00a0\ufeff")]
    public void ALongTextWrittenAgainGivesTheSameBytesAsTheWriter(string fragment)
    {
        var text = Long(fragment);
        var holder = new Holder { text = text };

        // First sight, the second write of the same text, and a write from what the second kept.
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(Expected(text), JsonRecord.Write(holder));
        }

        // The same text in another string instance.
        holder.text = new string(text.AsSpan());
        Assert.Equal(Expected(text), JsonRecord.Write(holder));
        Assert.Equal(Expected(text), JsonRecord.Write(holder));
    }

    [Fact]
    public void AChangedTextOfTheSameLengthIsWrittenAsItIsNow()
    {
        var text = Long("abc\"青");
        var holder = new Holder { text = text };
        // Two writes make sure the old text's form is kept before the text changes.
        JsonRecord.Write(holder);
        JsonRecord.Write(holder);

        // One character changed deep inside, the length kept.
        var changed = string.Concat(text.AsSpan(0, 1500), "x", text.AsSpan(1501));
        holder.text = changed;
        Assert.Equal(Expected(changed), JsonRecord.Write(holder));
        Assert.Equal(Expected(changed), JsonRecord.Write(holder));

        // Going back to the earlier text must not bring up the form kept for the changed one.
        holder.text = text;
        Assert.Equal(Expected(text), JsonRecord.Write(holder));

        holder.text = "short";
        Assert.Equal(Expected("short"), JsonRecord.Write(holder));
        holder.text = null;
        Assert.Contains("\"text\":null", JsonRecord.Write(holder));
    }
}

public class JsonRecordCheckTests
{
    class Sample
    {
        public int b = 2;
        public int[] arr = [1, 2];
    }

    [Fact]
    public void ACheckedTextIsTakenByOneRecordAndReadAgainForTheNext()
    {
        var text = "{\"b\":7,\"arr\":[4,5]}";
        JsonRecord.Check(typeof(Sample), text);
        var first = new Sample();
        var second = new Sample();

        JsonRecord.Populate(first, text);
        JsonRecord.Populate(second, text);
        // Changes one record's array after both were filled; the second must still hold 4, so the
        // two may not share an array.
        first.arr[0] = 9;

        Assert.Equal([7, 9, 5], [first.b, .. first.arr]);
        Assert.Equal([7, 4, 5], [second.b, .. second.arr]);
        // What Check keeps is static, so it is dropped here before other tests run.
        JsonRecord.ForgetChecked();
    }

    [Fact]
    public void ACheckRefusesAsThePopulateWould()
    {
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => JsonRecord.Check(typeof(Sample), "{\"arr\":[1,\"x\"]}"));
        var s = new Sample();
        // A refused check must leave nothing behind that disturbs the next Populate of the same
        // type.
        JsonRecord.Populate(s, "{\"b\":3}");
        Assert.Equal(3, s.b);
    }
}
