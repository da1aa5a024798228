using System.Text.Json;
using Qingli.Core;

namespace Qingli.Tests.Core;

public class JsonRecordTests
{
    class Sample
    {
        public int b = 2;
        public string a = "x";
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
        Assert.Equal(2, s.b);
    }

    [Fact]
    public void CjkTextRoundTrips()
    {
        var s = new Sample { a = "青砾邑😀" };
        var t = new Sample();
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
        Assert.Equal("{\"known\":5,\"future\":{\"x\":[1,2]},\"name\":\"青\"}", JsonRecord.Write(r));
    }
}
