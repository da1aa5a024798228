/*
 * Pins how integer arrays inside a JSON text are read, once through JsonRecord.Populate into a
 * MyScience and once through LMetaData.ReadArrays. Each reader has a table of texts it must
 * accept, a table it must refuse and a theory over each. The record tests also write the record
 * back, so an unknown member has to survive the round trip. A refusal may be a JsonException or a
 * type derived from it.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Qingli.City.Model;
using Qingli.Core;
using Qingli.Legend.Model;

namespace Qingli.Tests.Core;

/// <summary>Integer arrays in a record's text, in the writer's compact form and in every other: read as the JSON they are, or refused.</summary>
public class RecordArrayFormTests : DataFixture
{
    /// <summary>
    /// An unknown member is bound by JSON grammar alone, not by the range of int: "zz" may hold
    /// 2147483648, 1e5 and 1.5, and each must come back in the same spelling. A null third value
    /// means the text has no "zz", so none may show up in the written record.
    /// </summary>
    public static TheoryData<string, int[]?, string?> Readable => new()
    {
        // text, the record's array, the unknown member "zz" as written back
        { "{\"EngineerArr\":[1,-2,0,2147483647,-2147483648],\"zz\":[1,2]}", [1, -2, 0, int.MaxValue, int.MinValue], "[1,2]" },
        { "{ \"EngineerArr\" : [ 1 , 2 ] , \"zz\" : [ 3 ] }", [1, 2], "[3]" },
        { "{\"EngineerArr\":[],\"zz\":[2147483648,-0,1e5,1.5,99999999999]}", [], "[2147483648,-0,1e5,1.5,99999999999]" },
        { "{\"EngineerArr\":null,\"zz\":[]}", null, "[]" },
        // numbers of eight to ten digits, every digit in every place
        {
            "{\"EngineerArr\":[12345678,98765432,10000000,99999999,100000000,999999999,1234567890,-1000000000,2000000009,-87654321,1029384756]}",
            [12345678, 98765432, 10000000, 99999999, 100000000, 999999999, 1234567890, -1000000000, 2000000009, -87654321, 1029384756], null
        },
        { "{\"zz\":[[1],{\"a\":[2]}],\"EngineerArr\":[" + string.Join(",", Enumerable.Range(0, 300)) + "]}", [.. Enumerable.Range(0, 300)], "[[1],{\"a\":[2]}]" },
    };

    [Theory]
    [MemberData(nameof(Readable))]
    public void ARecordsArraysAreReadAsTheJsonTheyAre(string json, int[]? engineers, string? zz)
    {
        var science = new MyScience();
        JsonRecord.Populate(science, json);
        Assert.Equal(engineers, science.EngineerArr);
        Assert.Equal(zz, JsonNode.Parse(JsonRecord.Write(science))!["zz"]?.ToJsonString());
    }

    /// <summary>
    /// Rows fail for their grammar, such as 01 or a trailing comma, or for a number that is no int,
    /// such as 1.5 or 2147483648, one above int.MaxValue. The last two rows break only the unknown
    /// "zz", so passing over a member must not pass over its syntax.
    /// </summary>
    public static TheoryData<string> Refused => new()
    {
        "{\"EngineerArr\":[1.5]}",
        "{\"EngineerArr\":[2147483648]}",
        "{\"EngineerArr\":[-2147483649]}",
        "{\"EngineerArr\":[01]}",
        // the same with enough text after them to be read sixteen bytes at a time
        "{\"EngineerArr\":[2147483648,0,0,0,0,0,0,0]}",
        "{\"EngineerArr\":[-2147483649,0,0,0,0,0,0,0]}",
        "{\"EngineerArr\":[12345678901,0,0,0,0,0,0,0]}",
        "{\"EngineerArr\":[0123,0,0,0,0,0,0,0,0,0]}",
        "{\"EngineerArr\":[1.5,0,0,0,0,0,0,0,0,0,0]}",
        "{\"EngineerArr\":[1,]}",
        "{\"EngineerArr\":[-]}",
        "{\"EngineerArr\":[1]",
        "{\"EngineerArr\":[1]}]",
        "{\"zz\":[01]}",
        "{\"zz\":[1,,2]}",
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void AMalformedArrayRefusesTheRecord(string json) =>
        Assert.ThrowsAny<JsonException>(() => JsonRecord.Populate(new MyScience(), json));

    public static TheoryData<string, int[]?> LegendReadable => new()
    {
        { "{\"meta\":[1,-2],\"zz\":[\"x\",{\"a\":1}],\"pass\":[]}", [1, -2] },
        { "{ \"meta\" : [ 3 ] }", [3] },
        { "{\"zz\":\"text\",\"meta\":[2147483647]}", [int.MaxValue] },
    };

    /// <summary>
    /// ReadArrays gives its arrays by position; index 0 is the one read from "meta", wherever that
    /// member stands in the text.
    /// </summary>
    [Theory]
    [MemberData(nameof(LegendReadable))]
    public void ALegendTextsArraysAreReadAsTheJsonTheyAre(string json, int[]? meta) =>
        Assert.Equal(meta, new LMetaData().ReadArrays(json)[0]);

    /// <summary>
    /// Even 1.0 is refused, though its value is whole: an element must be written as an integer.
    /// </summary>
    public static TheoryData<string> LegendRefused => new()
    {
        "{\"meta\":[1.0]}",
        "{\"meta\":[2147483648]}",
        "{\"meta\":\"x\"}",
        "{\"meta\":[01]}",
        "{\"zz\":[01]}",
        "{\"meta\":[1]}x",
        "{\"meta\":[1],}",
    };

    [Theory]
    [MemberData(nameof(LegendRefused))]
    public void AMalformedLegendTextIsRefused(string json) =>
        Assert.ThrowsAny<JsonException>(() => new LMetaData().ReadArrays(json));
}
