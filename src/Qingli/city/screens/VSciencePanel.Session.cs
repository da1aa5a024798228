/*
 * Moves the science economy on by one step. ActionIfOpen lets MyScience act on the interval, takes
 * a full day off its session counter once one has built up, and passes the same day flag to the
 * university. The daily settlement runs before UniversityAction, which therefore reads population
 * and science as that settlement left them.
 */
using Qingli.City.Model;
using Qingli.Core;

namespace Qingli.City.Screens;

/// <summary>The science screen's step: science income, the daily settlement and the university.</summary>
public sealed partial class VSciencePanel
{
    public const int day_second = 86_400;

    /// <summary>Pays science, settles at most one day and runs the university.</summary>
    public override MyStringBuilder ActionIfOpen(int interval)
    {
        var science = Sci;
        science.Action(interval);
        var day = science.session > day_second - 1;
        if (day)
        {
            // Subtracting instead of zeroing carries the remainder on: 90,000 becomes 3,600. A
            // longer backlog is worked off one day per call.
            science.session -= day_second;
            AddInSession();
        }
        UniversityAction(day);
        return MyStringBuilder.EMPTY;
    }

    /// <summary>One day's events, in order.</summary>
    static void AddInSession()
    {
        VMilitaryPanel.AddParkFamous();
        VMilitaryPanel.AddTaskAward();
        VMainPanel.AddSession();
        BuildObject.AddHarvest();
        ScienceObject.AddHarvestScientist();
        Sci.TryEngineerUp();
        AddKnowledgeSession();
        MyWander.Instance.AddTool();
        MyHero.AddHeroSession();
        VExpeditionPanel.AddGasAndEgg();
    }

    /// <summary>The university: admits at most its level in students each step; graduates them on a new day.</summary>
    public static void UniversityAction(bool newSession)
    {
        var level = BuildObject.BuildLevel(10);
        if (level <= 0)
        {
            return;
        }
        var science = Sci;
        var pop = MyData.Instance.pop;
        // At level 3 with pop 2,000 the cap is min(300, 200) = 200: 198 students gain 2, while 250
        // are cut to 200.
        var cap = (int)Math.Min(100L * level, pop / 10);
        if (science.student >= cap)
        {
            science.student = cap;
        }
        else
        {
            science.student += Math.Min(cap - science.student, level);
        }
        if (!newSession)
        {
            return;
        }
        var limit = Math.Min(pop / 2, MyScience.max_graduate);
        var room = limit - science.graduate;
        if (room <= 0)
        {
            return;
        }
        var candidates = Math.Min(science.student,
            MyUtils.CalculatePlus(MyExpedition.Instance.TakeGraduateIncr(), science.student / 4));
        // The share passed in shrinks as the graduate pool fills: with limit 1,000 and 750
        // graduates it is 0.25.
        var g = MyUtils.CalculateMulti(candidates, (double)room / limit);
        if (g <= 0)
        {
            return;
        }
        var dmax = science.CalculateDoctorMax();
        if (dmax > science.doctor)
        {
            // New doctors come out of g, so they are not counted as graduates too.
            var e = Math.Min(Math.Min(g, dmax - science.doctor), MyUtils.RandomSeed(6, science.doctor) + 5);
            science.doctor += e;
            g -= e;
        }
        else if (dmax < science.doctor)
        {
            science.doctor = dmax;
        }
        science.student -= g;
        science.graduate += g;
    }
}
