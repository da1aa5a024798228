using Qingli.Core;

namespace Qingli.City.Model;

// The institute's researchers, the university's doctors and the two catalogue entries.
public partial class MyScience
{
    public const int max_engineer_f = 2_000;
    const int theory_limit = 1_000;

    // The ranked doctors' labels; a missing rank ends the line.
    static readonly string[] rank_labels = ["\n助教：", "，讲师：", "，副教授：", "，教授："];

    /// <summary>The effective institute level (building 9).</summary>
    static int InstituteLevel() => BuildObject.BuildLevel(9);

    // ---- Researchers ----

    /// <summary>Room for discovery: institute level − 工程师.</summary>
    public int CalculateEngineerAddSpace() => MyUtils.ToInt((long)InstituteLevel() - EngineerArr[0]);

    /// <summary>Seconds still to wait for the next 工程师: min(t0 + 20, 120) after the last one.</summary>
    public int CalculateEngineerAddRemainSecond()
    {
        var wait = Math.Min(EngineerArr[0] + 20L, 120);
        return (int)Math.Max(0, Math.Min(wait - engineerAddSpaceSecond, 120));
    }

    /// <summary>Adds one 工程师 while there are fewer than the institute level and 2,000.</summary>
    public void TryAddF()
    {
        if (EngineerArr[0] < Math.Min(InstituteLevel(), max_engineer_f))
        {
            EngineerArr[0]++;
            SyncEngineer();
        }
    }

    /// <summary>The daily promotion: at most one researcher moves up, at the lowest tier that can.</summary>
    public void TryEngineerUp()
    {
        var c = InstituteLevel();
        for (var k = 0; k < engineer_tiers - 1; k++)
        {
            c /= 5;
            if (EngineerArr[k] >= 1 && EngineerArr[k + 1] < c)
            {
                EngineerArr[k]--;
                EngineerArr[k + 1]++;
                SyncEngineer();
                return;
            }
        }
    }

    /// <summary>The promotion room: Σ min(t_k, I / 5^(k+1) − t_(k+1)) over the three lower tiers.</summary>
    public int CalculateEngineerUpSpace()
    {
        var c = InstituteLevel();
        long sum = 0;
        for (var k = 0; k < engineer_tiers - 1; k++)
        {
            c /= 5;
            sum += Math.Min(EngineerArr[k], (long)c - EngineerArr[k + 1]);
        }
        return MyUtils.ToInt(sum);
    }

    /// <summary>Removes num 专家 (all of them when there are fewer).</summary>
    public void TryCostE(int num)
    {
        EngineerArr[1] = EngineerArr[1] < num ? 0 : EngineerArr[1] - num;
        SyncEngineer();
    }

    /// <summary>All researchers.</summary>
    public int TotalNum() => MyUtils.ToInt((long)EngineerArr[0] + EngineerArr[1] + EngineerArr[2] + EngineerArr[3]);

    // ---- Doctors ----

    /// <summary>Doctor places: education × 20 raised by the dwellings level, at most half the population.</summary>
    public int CalculateDoctorMax()
    {
        if (edu <= 0)
        {
            return 0;
        }
        var places = MyUtils.ToInt(edu * 20.0 * (BuildObject.BuildLevel(3) + 100.0) / 100);
        return Math.Min(places, Data.pop / 2);
    }

    /// <summary>
    /// The doctor ranks: [weighted strength, 博士, 助教, 讲师, 副教授, 教授]. Only above a places' level sum of 3,600
    /// are doctors ranked, theory + a fifth of the excess + 1 of them.
    /// </summary>
    public int[] CalculateDoctor()
    {
        var d = doctor;
        var a = (long)Data.CalculateEffectPlaceLevel(0) - 3_600;
        if (a < 0)
        {
            return [d, d, 0, 0, 0, 0];
        }
        var b = (int)Math.Min(GetTheory() + a / 5 + 1, d);
        var professor = b / 156;
        var associate = (b - professor) / 31;
        var e = b - professor - associate;
        var lecturer = e / 6;
        var assistant = e - e / 6;
        var plain = d - b;
        var strength = (long)plain + 2L * assistant + 4L * lecturer + 8L * associate + 16L * professor;
        return [MyUtils.ToInt(strength), plain, assistant, lecturer, associate, professor];
    }

    /// <summary>Theory points: the root state's theory, at most 1,000.</summary>
    public int GetTheory() => Math.Min(Data.college[4], theory_limit);

    /// <summary>White scholars: the white science plus a tenth of the theory.</summary>
    public int GetWhite() => MyUtils.ToInt((long)white + GetTheory() / 10);

    // ---- Catalogue entries ----

    /// <summary>The institute's catalogue entry (building 9); it has no extra build condition.</summary>
    public BuildObject School() => new("研究所", _ => MyStringBuilder.EMPTY,
        check => check ? MyStringBuilder.EMPTY : FormatSchoolTip());

    /// <summary>The university's catalogue entry (building 10); it has no extra build condition.</summary>
    public BuildObject University() => new("大学", _ => MyStringBuilder.EMPTY,
        check => check ? MyStringBuilder.EMPTY : FormatUniversityTip());

    MyStringBuilder FormatSchoolTip()
    {
        var sb = MyStringBuilder.Of("提升各阶科研人员的数量上限\n工程师：").Append(EngineerArr[0])
            .Append("，专家：").Append(EngineerArr[1])
            .Append("，研究员：").Append(EngineerArr[2])
            .Append("，科学家：").Append(EngineerArr[3])
            .Append("\n发现倒计时：");
        if (CalculateEngineerAddSpace() <= 0)
        {
            sb.Append("已达上限");
        }
        else
        {
            sb.RichSecond(CalculateEngineerAddRemainSecond());
        }
        sb.Append("\n进阶倒计时：");
        if (CalculateEngineerUpSpace() <= 0)
        {
            sb.Append("已达上限");
        }
        else
        {
            sb.SessionSecond();
        }
        if (KnowledgeGenerated > 0)
        {
            sb.Append("\n已消耗").Num(KnowledgeSci).Append("科学转化为").DecimalHundred(KnowledgeGenerated).Append("知识");
        }
        return sb;
    }

    MyStringBuilder FormatUniversityTip()
    {
        var ranks = CalculateDoctor();
        var sb = MyStringBuilder.Of("提升招生速度、学生上限，降低科学消耗\n学生：").Num(student)
            .Append("，学年：").PercentLimit((double)session / MyUtils.day_second)
            .Append("，科学消耗降低：").PercentReduce(CalculateSciCostRadio())
            .Append("\n毕业生：").Num(graduate)
            .Append("，博士：").Num(ranks[1])
            .Append("，白学家：").Append(GetWhite());
        for (var i = 0; i < rank_labels.Length && ranks[i + 2] > 0; i++)
        {
            sb.Append(rank_labels[i]).Append(ranks[i + 2]);
        }
        return sb;
    }
}
