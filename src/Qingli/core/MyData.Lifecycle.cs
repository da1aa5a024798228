using System.Reflection;
using System.Runtime.ExceptionServices;
using System.Text.Json;
using Qingli.City.Model;
using Qingli.Legend.Model;
using Qingli.Legend.Screens;
using Qingli.Online;
using Qingli.Platform;

namespace Qingli.Core;

// Load, rebuild of the embedded records, floors and migrations, save.
public partial class MyData
{
    /// <summary>Save format version from which on no migration runs.</summary>
    const int LastMigratedVersion = 506;

    /// <summary>Where <see cref="exploreSecond"/> starts when it lies before the creation second.</summary>
    const int ExploreSecondFloor = 63_072_000;

    /// <summary>The registered root state, created and registered when none exists yet.</summary>
    public static MyData EnsureInstance()
    {
        if (!HasInstance)
        {
            new MyData().Awake();
        }
        return Instance;
    }

    /// <summary>
    /// Start-up: writes a fresh state first when there is no save at all, then reads the save through the
    /// save file, which hands its text to <see cref="Init"/>. Failures propagate to the caller.
    /// </summary>
    public static void Load()
    {
        var data = EnsureInstance();
        MySave.RemoveLeftovers();
        if (!MySave.HasGameSaveData())
        {
            data.InitIfNecessary();
            data.Save(false);
            if (MySave.LastFailure is { } failure)
            {
                // Reading back would only say the file is missing; the cause is that it could not be written.
                throw new MySaveException(MySave.folder_not_writable + failure);
            }
        }
        MySave.Load(false);
        BaseManager.ClearErrorCode(BaseManager.error_save_file);
    }

    /// <summary>
    /// Takes over a save's JSON text. The text and every embedded record are parsed into a copy of the current
    /// state first (so a member the text lacks keeps its value); the registered state is replaced only when all
    /// of them parse, so a bad text leaves it as it was.
    /// </summary>
    public static MyData Init(string json)
    {
        using var text = new PooledBuffer(json.Length);
        try
        {
            JsonRecord.WriteUtf8(text, json);
        }
        catch (JsonException e)
        {
            throw new SaveTextRefusedException(e);
        }
        return Init(new SaveText(text.WrittenMemory, Kept: false, SaveText.Confirmed));
    }

    /// <summary>
    /// <see cref="Init(string)"/> of a save's text: its embedded texts kept as slices of it when its bytes are kept. The
    /// text's digest is confirmed once the text has been read and before anything is taken over, so a failed digest
    /// wins over a refused text.
    /// </summary>
    internal static MyData Init(SaveText text)
    {
        try
        {
            MyData fresh;
            try
            {
                fresh = Parse(text.Utf8, text.Kept, HasInstance ? Instance : null);
            }
            catch (Exception e)
            {
                text.Confirm();
                // Any failure to read the text, of whatever kind, refuses it before anything is taken over.
                throw new SaveTextRefusedException(e);
            }
            text.Confirm();
            var data = EnsureInstance();
            // A failure from here on leaves the state half taken over; the save file then refuses to save it.
            data.TakeOver(fresh);
            // The records are rebuilt from the values their texts' checks read.
            data.InitIfNecessary();
            showTime = data.GetGameTime();
            return data;
        }
        finally
        {
            JsonRecord.ForgetChecked();
        }
    }

    /// <summary>
    /// A root state read from the text over a copy of <paramref name="current"/> (a fresh record when none), with
    /// every embedded text checked against its record class. Throws when the text or any embedded record cannot be read.
    /// </summary>
    internal static MyData Parse(string json, MyData? current = null)
    {
        using var text = new PooledBuffer(json.Length);
        JsonRecord.WriteUtf8(text, json);
        try
        {
            return Parse(text.WrittenSpan, current);
        }
        finally
        {
            // Nothing takes these values over: the records are not rebuilt from this text.
            JsonRecord.ForgetChecked();
        }
    }

    /// <summary><see cref="Parse(string, MyData?)"/> of a text given as UTF-8.</summary>
    internal static MyData Parse(ReadOnlySpan<byte> json, MyData? current = null)
    {
        if (json.IsEmpty)
        {
            throw new JsonException("empty save text");
        }
        var fresh = Fresh(current);
        JsonRecord.Populate(fresh, json);
        CheckRecords(fresh);
        return fresh;
    }

    /// <summary><see cref="Parse(ReadOnlySpan{byte}, MyData?)"/>; with <paramref name="kept"/> the state keeps slices of the bytes.</summary>
    static MyData Parse(ReadOnlyMemory<byte> json, bool kept, MyData? current)
    {
        if (!kept || json.IsEmpty)
        {
            return Parse(json.Span, current);
        }
        var fresh = Fresh(current);
        JsonRecord.PopulateKept(fresh, json);
        CheckRecords(fresh);
        return fresh;
    }

    static MyData Fresh(MyData? current)
    {
        JsonRecord.ForgetChecked();
        var fresh = new MyData();
        if (current is not null)
        {
            JsonRecord.Copy(current, fresh);
            // These two clocks start again from the text (and then from their floors), whatever the state held.
            fresh.exploreSecond = 0;
            fresh.relicSecond = 0;
        }
        return fresh;
    }

    /// <summary>From this much text on (all rows together) the rows are checked on several cores.</summary>
    internal const int CheckAsideLength = 16 * 1024;

    /// <summary>
    /// Checks every row's text of a state just read (which nothing else touches meanwhile). With much text, the rows are
    /// shared out, longest first, between this thread and helpers on the thread pool; a helper that starts late finds
    /// nothing left and touches nothing. What the checks kept is taken over on this thread. All checks finish before it
    /// returns; a refusal is that of the first refused row, as if the rows were checked in order.
    /// </summary>
    static void CheckRecords(MyData fresh)
    {
        var rows = EmbeddedRecords;
        var order = new int[rows.Count];
        var lengths = new int[rows.Count];
        var total = 0;
        for (var i = 0; i < rows.Count; i++)
        {
            order[i] = i;
            lengths[i] = rows[i].Text(fresh).Length;
            total += lengths[i];
        }
        Array.Sort(order, (a, b) => lengths[b].CompareTo(lengths[a]));
        var kept = new List<(Type Type, object Text, object Values)>?[rows.Count];
        var refusals = new Exception?[rows.Count];
        var helpers = total >= CheckAsideLength ? Math.Min(Environment.ProcessorCount - 1, lengths.Count(l => l > 0) - 1) : 0;
        SharedWork.Run(rows.Count, helpers, k =>
        {
            var i = order[k];
            try
            {
                kept[i] = JsonRecord.CheckedBy(() => rows[i].Check(fresh));
            }
            catch (Exception e)
            {
                refusals[i] = e;
            }
        });
        for (var i = 0; i < rows.Count; i++)
        {
            if (refusals[i] is { } refusal)
            {
                ExceptionDispatchInfo.Throw(refusal);
            }
        }
        for (var i = 0; i < rows.Count; i++)
        {
            JsonRecord.AdoptChecked(kept[i]!);
        }
    }

    static readonly FieldInfo[] RecordFields =
        typeof(MyData).GetFields(BindingFlags.Public | BindingFlags.Instance);

    /// <summary>Replaces every saved field (and the kept unknown members) with those of another state.</summary>
    void TakeOver(MyData other)
    {
        foreach (var field in RecordFields)
        {
            field.SetValue(this, field.GetValue(other));
        }
        ExtraMembers = other.ExtraMembers;
    }

    /// <summary>Forces the arrays to their lengths and rebuilds every embedded record from its text.</summary>
    public override void InitStaticIfNecessary()
    {
        MyUtils.InitArr(ref build, BuildLength);
        MyUtils.InitArr(ref jump, JumpLength);
        MyUtils.InitArr(ref spirit, SpiritLength);
        MyUtils.InitArr(ref air, AirLength);
        MyUtils.InitArr(ref park, ParkLength);
        MyUtils.InitArr(ref task, TaskLength);
        MyUtils.InitArr(ref college, CollegeLength);
        MyUtils.InitArr(ref ma, MaLength);
        MyUtils.InitArr(ref charm, CharmLength);
        base.InitStaticIfNecessary();
        // The cap follows the save in use: a save of a lower department level gets the lower cap again.
        MyUtils.ResetMax();
        MyUtils.UpdateMax(DepartmentLevel());
        CloudData.InitStaticIfNecessary(this);
        BuildObject.InitStaticIfNecessary();
        foreach (var record in EmbeddedRecords)
        {
            record.Load(this);
        }
        MySoldier.Init(this);
        MyHero.Init(this);
        LData.EnsureInstance().InitStaticIfNecessary();
    }

    /// <summary>
    /// Creation seconds at or below this are re-based: one below the developer test mode's creation second;
    /// nothing is re-based while none is configured.
    /// </summary>
    static int RebaseThreshold() => MyUtils.TestInitSecond() is { } test ? test - 1 : 0;

    /// <summary>Floors, re-basing, the legality audit, the building repair and the migrations by save version.</summary>
    public void InitIfNecessary()
    {
        InitStaticIfNecessary();
        var legalSecond = MyUtils.GetSecond(CloudData.legal_time);
        if (initSecond <= 0)
        {
            initSecond = Math.Max(MyUtils.GetSecond(), legalSecond);
        }
        else if (initSecond <= RebaseThreshold())
        {
            initSecond = second % 3_000_000 + 3_438_833;
        }
        if (rSecond < initSecond)
        {
            UpdateRSecond(CloudData.legal_time);
        }
        if (second < initSecond)
        {
            second = initSecond;
        }
        HealRSecond();
        if (relicSecond < initSecond)
        {
            relicSecond = initSecond;
        }
        if (exploreSecond < initSecond)
        {
            exploreSecond = Math.Max(second, ExploreSecondFloor);
        }
        var version = MySave.Instance.version;
        if (version <= 0)
        {
            return;
        }
        Legalized();
        RepairBuild();
        if (version > LastMigratedVersion)
        {
            return;
        }
        LHero.ResetAllSkillCost506();
        if (version <= 502 && jump[6] > LastMigratedVersion)
        {
            jump[6] = 0;
        }
        if (version < 502)
        {
            LData.InitPassIfNecessary();
        }
        if (version < 410)
        {
            MyExpedition.Instance.SetLifeConfTemp();
        }
        if (version <= 350)
        {
            MyExpedition.Instance.UpdateMain(0, 0);
        }
        if (safe > 0)
        {
            safe--;
        }
    }

    /// <summary>
    /// A save that lost its building levels gets them back: with the first building at 0, land of 2000 and a
    /// maximum building level m of 21 or more, every empty slot of buildings 0 to 10 becomes m − 20 where the
    /// building's own condition holds.
    /// </summary>
    void RepairBuild()
    {
        if (build[0] != 0 || land < 2000)
        {
            return;
        }
        var max = CalculateMaxBuild();
        if (max < 21)
        {
            return;
        }
        for (var i = 0; i <= 10; i++)
        {
            if (build[i] != 0)
            {
                continue;
            }
            var allowed = i switch
            {
                6 => land >= 3_000_000,
                8 => kuLevel >= 150,
                9 or 10 => kuLevel >= 100,
                _ => true,
            };
            if (allowed)
            {
                build[i] = max - 20;
            }
        }
    }

    /// <summary>
    /// Writes the embedded records into their texts and the save file. A failure is logged; the game goes on and
    /// the next save tries again.
    /// </summary>
    public void Save(bool auto)
    {
        try
        {
            if (MySave.LoadFailed)
            {
                return;
            }
            UpdateUserData();
            WriteRecords();
            // The top bar shows the last automatic save that was written; a skipped one changes nothing.
            var written = MySave.Save(this, auto);
            if (written)
            {
                MySave.LastFailure = null;
            }
            if (written && auto)
            {
                showTime = PlatformServices.Clock.UtcNow;
            }
        }
        catch (Exception e)
        {
            PlatformServices.Log.Error("save fail: " + e.Message);
            MySave.LastFailure = e.Message;
            if (MySave.FailureTipDue(PlatformServices.Clock.UtcNow))
            {
                GameManager.ShowTipNow(MyStringBuilder.Of(save_fail_tip + SaveFailureText.Of(e)), 1);
            }
        }
    }

    /// <summary>
    /// The tip of a failed save, followed by its cause (<see cref="SaveFailureText"/>); shown at once and then at most
    /// once a minute while saves keep failing.
    /// </summary>
    public const string save_fail_tip = "存档失败：";


    /// <summary>Writes every embedded record that exists into its text field.</summary>
    internal void WriteRecords()
    {
        foreach (var record in EmbeddedRecords)
        {
            record.Write(this);
        }
    }

    /// <summary>Saves now when a root state with population exists (the exit paths).</summary>
    public static void StaticSave()
    {
        if (HasInstance && Instance.pop > 0)
        {
            Instance.Save(false);
        }
    }

    /// <summary>Keeps the achievement count in line with the logged-in account.</summary>
    public void UpdateUserData()
    {
        if (IdError())
        {
            ach = 0;
            return;
        }
        if (UnSafe(true))
        {
            return;
        }
        var reached = CloudData.ReachAchMap?.Count ?? 0;
        if (reached < 40 && ach < reached)
        {
            ach = reached;
        }
    }

    /// <summary>The JSON text of the root record, with the embedded texts as they stand.</summary>
    public string ToJson() => JsonRecord.Write(this);
}
