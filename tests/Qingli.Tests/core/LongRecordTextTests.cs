using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Qingli.City.Model;
using Qingli.Core;
using Qingli.Legend.Model;

namespace Qingli.Tests.Core;

/// <summary>Saves whose record texts are long enough to be checked beside the others.</summary>
public class LongRecordTextTests : DataFixture
{
    // A record text of at least the checked-aside length: the given members and an unknown one that pads it.
    static string Long(string members) =>
        "{" + members + ",\"pad\":\"" + new string('x', MyData.CheckAsideLength) + "\"}";

    static string Save(params (string Field, string Text)[] rows)
    {
        var root = new JsonObject { ["pop"] = 5 };
        foreach (var (field, text) in rows)
        {
            root[field] = text;
        }
        return root.ToJsonString();
    }

    [Fact]
    public void LongTextsAreRebuiltFromWhatTheirChecksRead()
    {
        var json = Save(("lWarrior", Long("\"resource\":[500,7]")), ("science", Long("\"bar\":12")), ("heroS", "{\"level\":3}"));

        var fresh = MyData.Parse(Encoding.UTF8.GetBytes(json));
        Assert.NotNull(JsonRecord.TakeChecked(typeof(LWarriorHero), fresh.lWarrior));
        Assert.NotNull(JsonRecord.TakeChecked(typeof(MyScience), fresh.science));
        Assert.NotNull(JsonRecord.TakeChecked(typeof(SawHero), fresh.heroS));
        JsonRecord.ForgetChecked();

        NewState();
        MyData.Init(json);
        Assert.Equal([500, 7, 0], LData.Warrior().resource);
        Assert.Equal(12, MyScience.Instance.bar);
        Assert.Equal(3, MyData.HeroS().level);
    }

    [Theory]
    // the refused rows (a long text when marked so), the field the refusal names
    [InlineData("heroS:long science:long", "heroS")]
    [InlineData("heroS science:long lWarrior:long", "heroS")]
    [InlineData("science:long expedition", "science")]
    [InlineData("expedition lMage:long", "expedition")]
    [InlineData("pikeS:long", "pikeS")]
    [InlineData("lTaoist:long", "lTaoist")]
    public void TheFirstRefusedRowInOrderRefusesTheSave(string rows, string named)
    {
        var data = NewState();
        data.WriteRecords();
        var before = data.ToJson();
        var texts = new List<(string, string)> { ("wander", Long("\"holiday\":1")), ("heroB", Long("\"level\":2")) };
        foreach (var row in rows.Split(' '))
        {
            var field = row.Split(':')[0];
            // A member of the wrong kind: every record of the table has an integer first member.
            var bad = field.StartsWith('l') ? "\"resource\":\"many\"" : "\"" + FirstMember(field) + "\":\"many\"";
            texts.Add((field, row.EndsWith(":long", StringComparison.Ordinal) ? Long(bad) : "{" + bad + "}"));
        }

        var e = Assert.ThrowsAny<JsonException>(() => MyData.Init(Save([.. texts])));
        Assert.StartsWith(named + ":", e.Message);
        Assert.Same(data, MyData.Instance);
        data.WriteRecords();
        Assert.Equal(before, data.ToJson());
    }

    static string FirstMember(string field) => field switch
    {
        "heroS" or "heroA" or "heroB" => "level",
        "pikeS" or "archerS" or "cavalryS" => "f",
        "science" => "bar",
        "wander" => "holiday",
        _ => "gas",
    };
}
