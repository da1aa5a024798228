using System.Text.Json;
using Qingli.Online.StandIns;

namespace Qingli.Tests.Online.StandIns;

/// <summary>
/// The stand-ins' files as earlier builds wrote them: each kind reads and writes back to the same text (names, number
/// forms, times, escapes), and the same file written compact, with every non-ASCII character escaped, reads to the same
/// content.
/// </summary>
public class StandInFileFormatTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so the cases can reuse the same file
    /// names without meeting each other's files.
    /// </summary>
    readonly Qingli.Tests.PlatformTests.TempFolder folder = new();

    public static TheoryData<string> Kinds => new(Files.Keys);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AFileOfAnEarlierBuildWritesBackToTheSameText(string kind)
    {
        var (text, roundTrip) = Files[kind];

        // The comparison covers white space too. A raw string literal has no line break after its
        // last line, so the writer must not end the file with one.
        Assert.Equal(text, roundTrip(Write(kind + ".json", text)));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ACompactTextReadsAsTheIndentedOne(string kind)
    {
        var (text, roundTrip) = Files[kind];
        using var document = JsonDocument.Parse(text);
        var compact = JsonSerializer.Serialize(document.RootElement);

        Assert.Equal(text, roundTrip(Write(kind + ".json", compact)));
    }

    [Fact]
    public void AMalformedFileThrowsAndIsLeftAsItIs()
    {
        // This is well-formed JSON with a number where the account sample has a string, so the
        // failure comes from binding to the type and not from parsing.
        var path = Write("account.json", """{ "objectId": 5 }""");

        Assert.ThrowsAny<JsonException>(() => StandInFiles.Read<GameStoreStandIn.AccountFile>(path));
        Assert.Equal("""{ "objectId": 5 }""", File.ReadAllText(path));
    }

    string Write(string name, string text)
    {
        var path = folder.File(name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>Reads the file as its stand-in does and writes it to a second file; answers that file's text.</summary>
    static Func<string, string> RoundTrip<T>() where T : class => path =>
    {
        var value = StandInFiles.Read<T>(path)!;
        // A second path keeps the input out of the comparison: if nothing were written,
        // ReadAllText would throw instead of finding the first file unchanged.
        var again = path + ".again";
        StandInFiles.Write(again, value);
        return File.ReadAllText(again);
    };

    /// <summary>
    /// The samples hold the values that are easiest to lose: a fraction of a second beside a whole
    /// second, 12345678901, which does not fit an int, 5000.5 beside 123456 in the same field, a
    /// null nickname that must still be written, and empty lists and objects. RoundTrip only builds
    /// a delegate here; no file is touched until a test calls it.
    /// </summary>
    static readonly Dictionary<string, (string Text, Func<string, string> RoundTrip)> Files = new()
    {
        ["account"] = ("""
        {
          "objectId": "5f0c3a9e1b2d4c6e8a7b9d01",
          "nickname": "青砾玩家 \"甲\" <&>",
          "createdAt": "2026-06-01T08:00:00.25Z",
          "signedIn": false
        }
        """, RoundTrip<GameStoreStandIn.AccountFile>()),
        ["records"] = ("""
        {
          "classes": {
            "Config": [
              {
                "objectId": "89d3ee2e872f7511cf381ca6",
                "createdAt": "2026-06-01T08:00:00.25Z",
                "updatedAt": "2026-06-02T09:30:00Z",
                "fields": {
                  "key": "lastVersion",
                  "value": 507
                },
                "writable": []
              },
              {
                "objectId": "17ea8d5e9dbd9b3da59a7e4f",
                "createdAt": "2026-06-01T08:00:00.25Z",
                "updatedAt": "2026-06-01T08:00:00.25Z",
                "fields": {
                  "key": "timeCounter",
                  "value": 12345678901,
                  "note": "说明",
                  "ratio": 1.5,
                  "flag": true,
                  "none": null,
                  "list": [
                    1,
                    "二"
                  ]
                },
                "writable": [
                  "value"
                ]
              }
            ],
            "Other": []
          }
        }
        """, RoundTrip<CloudStoreStandIn.RecordsData>()),
        ["boards"] = ("""
        {
          "pop": {
            "5f0c3a9e1b2d4c6e8a7b9d01": {
              "value": 123456,
              "nickname": "青砾玩家",
              "sample": false
            },
            "aa0c3a9e1b2d4c6e8a7b9d02": {
              "value": 5000.5,
              "nickname": null,
              "sample": true
            }
          },
          "ach": {}
        }
        """, RoundTrip<Dictionary<string, Dictionary<string, CloudStoreStandIn.BoardEntry>>>()),
        ["achievements"] = ("""
        {
          "accounts": {
            "5f0c3a9e1b2d4c6e8a7b9d01": {
              "1": {
                "steps": 3,
                "reached": false,
                "reachedTime": 0
              },
              "7": {
                "steps": 10,
                "reached": true,
                "reachedTime": 1780300800250
              }
            }
          }
        }
        """, RoundTrip<AchievementsStandIn.ProgressFile>()),
        ["saves"] = ("""
        {
          "saves": [
            {
              "account": "5f0c3a9e1b2d4c6e8a7b9d01",
              "objectId": "0123456789abcdef01234567",
              "key": "fedcba9876543210fedcba98",
              "name": "SaveData.sav",
              "summary": "人口 1200",
              "modifiedTime": "2026-06-01T08:00:00.25Z",
              "playedTime": 3600.5,
              "progressValue": 1200,
              "createdAt": "2026-06-01T08:00:00Z",
              "hasFile": true
            }
          ]
        }
        """, RoundTrip<CloudSaveStore.Index>()),
        ["cache"] = ("""
        {
          "codeId": "",
          "loadedAt": "2026-06-01T08:00:02.25Z"
        }
        """, RoundTrip<AdNetworkStandIn.CacheEntry>()),
    };

    public void Dispose() => folder.Dispose();
}
