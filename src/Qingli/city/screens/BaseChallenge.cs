/*
 * Runs the challenge fights of one expedition slot and steps its dungeon. AutoFight is the
 * repeated entry: it moves the dungeon first, then, if the auto switch is on, fights one real
 * challenge through FightL or settles a long interval in bulk from the expected damage. Health,
 * count, enemy and troop come from the subclass, and the switches lie in the expedition, so an
 * instance itself holds only its names, the root data and the current run. Heroes take turns by
 * challenge count, which is why the count must grow with each fight.
 */
using Qingli.City.Model;
using Qingli.Core;
using Qingli.UI;

namespace Qingli.City.Screens;

/// <summary>One challenger of an expedition stage: its challenge fights, and the dungeon of its troop's hero.</summary>
public abstract partial class BaseChallenge
{
    /// <summary>One challenge costs this much medicine before the martial hall's discount.</summary>
    public const int base_challenge_medicine = 1_000_000;

    /// <summary>
    /// Set by Init and cleared by Reset; while it is null, Data falls back to MyData.Instance.
    /// </summary>
    public MyData? myData;

    public string ButtonNameL { get; protected init; } = "";
    public string ButtonNameR { get; protected init; } = "";
    public int Kind { get; protected init; }
    public string ButtonFormatL { get; protected init; } = "";
    public string ButtonFormatR { get; protected init; } = "";

    readonly string descL;
    readonly string descR;

    protected BaseChallenge(int kind, string nameL, string formatL, string nameR, string formatR)
    {
        Kind = kind;
        ButtonNameL = nameL;
        ButtonFormatL = formatL;
        ButtonNameR = nameR;
        ButtonFormatR = formatR;
        // The description names are the button names with R added, such as "BChallengeR" for
        // "BChallenge".
        descL = nameL + "R";
        descR = nameR + "R";
    }

    /// <summary>
    /// The challenger's remaining health; 0 or less means beaten and switches automatic challenges
    /// off.
    /// </summary>
    public abstract int ChallengeHealth();

    /// <summary>
    /// Takes damage off the remaining health only; the caller must count the challenge itself
    /// through BasicCount.
    /// </summary>
    public abstract void UpdateHealth(int damage);

    /// <summary>
    /// Reads the count with 0, adds a positive incr and resets on a negative one. It returns the
    /// count after the change, which FightL prints as the number of the fight.
    /// </summary>
    public abstract int BasicCount(int incr);

    public abstract ExpeditionObject.EnemyRounder ChallengeObject();

    public abstract MySoldier DungeonSoldier();

    public abstract MyStringBuilder RDialogSuffix();

    /// <summary>
    /// Looked up on each access, so once the panel holds an expedition that one is used instead of
    /// the singleton.
    /// </summary>
    protected static MyExpedition Exp => VExpeditionPanel.expedition ?? MyExpedition.Instance;

    protected MyData Data => myData ?? MyData.Instance;

    /// <summary>Keeps the root state; a running dungeon run belongs to the save it started on, so it is dropped.</summary>
    public void Init(MyData data)
    {
        myData = data;
        dungeonHero = null;
        dungeonEnemyLevel = 0;
    }

    /// <summary>Forgets the root state and any running run, as at a new launch.</summary>
    public void Reset()
    {
        myData = null;
        dungeonHero = null;
        dungeonEnemyLevel = 0;
    }

    public string ButtonLDescName() => descL;

    public string ButtonRLDescName() => descR;

    public bool LAuto() => Exp.IsConf(Kind);

    public void SetLAuto(bool newValue) => Exp.SetConf(Kind, newValue);

    public void AutoFight(int interval)
    {
        // The dungeon moves even when the auto challenge is off. One call either starts a run or
        // advances it, so a new run's first step waits for the next call.
        if (InDungeon())
        {
            FightDungeon();
        }
        else
        {
            InitDungeonHero();
        }
        if (!LAuto())
        {
            return;
        }
        if (ChallengeHealth() <= 0)
        {
            SetLAuto(false);
            return;
        }
        // An interval above 9 is settled in bulk with the interval as the upper limit of
        // challenges, and no tip is shown. From 9 down, one call is one fight.
        if (interval > 9)
        {
            FightLOfflineIfNecessary(interval);
            return;
        }
        var answer = FightL();
        // Too little medicine or an unfit hero turns the switch off, so the failure is not
        // repeated on each call.
        if (answer.IsFail())
        {
            SetLAuto(false);
        }
        if (MyUtils.highlight == ButtonNameL)
        {
            BasePanel<VExpeditionPanel>.TipMsg(answer.Append(TipSuffix()), 0);
        }
    }

    public long OnceChallengeMedicine() => MyUtils.CalculateCost(base_challenge_medicine, Exp.CalculateChallengeCostRadio());

    static ExpeditionObject.HeroRounder? RoundHeroObject(int kind) => MyHero.ByKind(kind)?.NewRounder();

    /// <summary>
    /// Both checks come before the payment, so a failed call leaves medicine, health and count as
    /// they were.
    /// </summary>
    public MyStringBuilder FightL()
    {
        var data = Data;
        var cost = OnceChallengeMedicine();
        if (data.medicine < cost)
        {
            return MyStringBuilder.Fail("药材不足，无法继续挑战");
        }
        // The count picks the hero: counts 0, 1, 2 send kinds 0, 1, 2, and count 3 starts again at
        // 0.
        var fighter = RoundHeroObject(BasicCount(0) % 3);
        if (fighter is null || fighter.health <= 0)
        {
            return MyStringBuilder.Fail("英雄血量不足，无法发起挑战\n升级武学奇观可以增加英雄修为，修为达到").NumWan(10).Append("后可以提升英雄属性");
        }
        var enemy = ChallengeObject();
        // The enemy enters with the remaining health as its full health, so healthMax - health
        // after the fight is the damage of this challenge alone.
        enemy.health = enemy.healthMax = ChallengeHealth();
        fighter.enemy = enemy;
        data.CostMedicine(cost);
        fighter.Challenge();
        UpdateHealth(MyUtils.ToInt((long)enemy.healthMax - enemy.health));
        // Raised only after the fight, since the old count chose the hero; the new one goes into
        // the message and selects the next hero.
        var n = BasicCount(1);
        return MyStringBuilder.Of("第").Num(n).Append("次挑战").Append(ButtonFormatL).Append("完成，").Append(fighter.hero.FormatName)
            .Append("战斗").Append(fighter.AttackCount).Append("轮，输出").Num((long)fighter.PhysicalDamage + fighter.SpellDamage)
            .Append("伤害（").Num(fighter.PhysicalDamage).Append("物理伤害").Num(fighter.SpellDamage).Append("法术伤害）");
    }

    /// <summary>The expected damage of one challenge: the mean over the three heroes of the rotation.</summary>
    public double CalculateFightLDamage()
    {
        var enemy = ChallengeObject();
        double sum = 0;
        for (var kind = 0; kind < 3; kind++)
        {
            var fighter = RoundHeroObject(kind);
            if (fighter is null || fighter.health <= 0)
            {
                // One missing or dead hero makes the whole mean 0, because the rotation could not
                // get past that hero.
                return 0;
            }
            fighter.enemy = enemy;
            sum += fighter.ChallengeDamage();
        }
        return sum / 3;
    }

    public void FightLOfflineIfNecessary(int limit)
    {
        var data = Data;
        var cost = OnceChallengeMedicine();
        if (data.medicine < cost)
        {
            return;
        }
        var d = CalculateFightLDamage();
        // Below one damage per challenge nothing is settled, which also keeps zero out of the
        // division that follows.
        if (d < 1)
        {
            return;
        }
        // Takes the smallest of what the medicine pays for, what the remaining health calls for,
        // and the limit: medicine for 20, health 900 at 100 damage and limit 60 give 9.
        var k = Math.Min(Math.Min(MyUtils.ToInt(data.medicine / cost), MyUtils.ToInt(ChallengeHealth() / d)), limit);
        if (k >= 1)
        {
            var damage = MyUtils.CalculateMulti(d, k);
            data.CostMedicine(cost * k);
            UpdateHealth(damage);
            // Adds all k at once, so the rotation goes on as if each challenge had been fought.
            BasicCount(k);
        }
    }

    public MyStringBuilder TipSuffix()
    {
        var cost = OnceChallengeMedicine();
        return MyStringBuilder.Of("\n单次挑战消耗").Num(cost).Append("药材，预估药耗：").Append(CalculateFightLMedicineCost(cost))
            .Append("\n击败").Append(ButtonFormatL).Append("可以获得1点基础名望，并降低").Append(Exp.GetModel().name)
            .Append("士气以提高征讨伤害，当前已挑战").Num(BasicCount(0)).Append("次\n开启自动后可以离线挑战");
    }

    string CalculateFightLMedicineCost(long cost)
    {
        var health = ChallengeHealth();
        if (health <= 0)
        {
            return "-";
        }
        var d = CalculateFightLDamage();
        // Shows a dash when the damage is next to nothing or more than a million challenges would
        // be needed; this also bounds the product below.
        if (d < 0.1 || health / d > 1_000_000)
        {
            return "-";
        }
        // Counts a last partial challenge as a full one: health 950 at 100 damage is paid as 10.
        return MyStringBuilder.NumS(cost * (long)Math.Ceiling(health / d));
    }

    public MyStringBuilder ButtonL(string buttonName)
    {
        MyStringBuilder answer;
        var auto = LAuto();
        // A beaten challenger cannot be switched on, but if the switch is still on, a press can
        // turn it off.
        if (!auto && ChallengeHealth() <= 0)
        {
            answer = MyStringBuilder.Of("已挑战成功");
        }
        else if (MyUtils.highlight == buttonName)
        {
            SetLAuto(!auto);
            answer = MyStringBuilder.Of("自动挑战").Append(auto ? "关闭" : "开启").Append("完成");
        }
        else
        {
            answer = MyStringBuilder.Of("点击").Append(auto ? "关闭" : "开启").Append("自动挑战，[++]代表已开启自动挑战");
        }
        // Built after the switch has changed; the cost, the estimate and the count are added to
        // each of the three answers.
        return answer.Append(TipSuffix());
    }

    public void RefreshButtonL(Button button)
    {
        var health = ChallengeHealth();
        var highlighted = MyUtils.highlight == button.Name;
        button.Tint = highlighted ? MyUtils.fullColor
            : health > 0 && Data.medicine < base_challenge_medicine ? MyUtils.lackColor : MyUtils.normalColor;
        var sb = VExpeditionPanel.Caption().Append(ButtonFormatL).Append("  ").Num(health);
        if (health > 0 && highlighted)
        {
            sb.Append('\n').Append(LAuto() ? "关闭自动？" : "开启自动？");
        }
        else if (LAuto())
        {
            sb.Append("\n自动挑战中");
        }
        VExpeditionPanel.SetCaption(button, sb);
    }

    /// <summary>
    /// Opens the dialog itself and returns an empty text, so the caller has nothing more to show.
    /// Without a VManager the text is dropped.
    /// </summary>
    public MyStringBuilder LDialog()
    {
        var e = Exp;
        var enemy = ChallengeObject();
        var b = RoundHeroObject(0);
        var a = RoundHeroObject(1);
        var s = RoundHeroObject(2);
        var sb = MyStringBuilder.Of(ButtonFormatL).Append("\n血量：").Num(ChallengeHealth()).SpaceSlashNum(e.CalculateMaxChallengeHealth(Kind))
            .Append("（").PercentLimit(e.CalculateMaxChallengeHealthRadio()).Append("）")
            .Append("\n物攻：").Num(enemy.physicalAtt).Append("\n物防：").Num(enemy.physicalDef)
            .Append("\n法攻：").Num(enemy.spellAtt).Append("\n法防：").Num(enemy.spellDef)
            .Append("\n\n英雄：").Append(b?.hero.FormatName).Space6Slash().Append(a?.hero.FormatName).Space6Slash().Append(s?.hero.FormatName);
        Row(sb, "\n血量：", b?.health, a?.health, s?.health);
        Row(sb, "\n物攻：", b?.physicalAtt, a?.physicalAtt, s?.physicalAtt);
        Row(sb, "\n物防：", b?.physicalDef, a?.physicalDef, s?.physicalDef);
        Row(sb, "\n法攻：", b?.spellAtt, a?.spellAtt, s?.spellAtt);
        Row(sb, "\n法防：", b?.spellDef, a?.spellDef, s?.spellDef);
        // Without a wander instance the bonuses count as 0 and the critical damage falls back to
        // its base of 20 tenths, shown as x2.
        var w = MyWander.HasInstance ? MyWander.Instance : null;
        sb.Append("\n减伤：").PercentChance(w?.HeroEnemyDamageDec() ?? 0, 25).Append("\n闪避：").PercentChance(w?.HeroDodge() ?? 0, 25)
            .Append("\n暴击：").PercentChance(w?.HeroCrit() ?? 0, 25).Append("\n暴伤：x").DecimalTen((w?.HeroCritDamage() ?? 0) / 10 + 20);
        if (VManager.HasInstance)
        {
            VManager.Instance.ShowCommonDialog(sb);
        }
        return MyStringBuilder.EMPTY;
    }

    /// <summary>
    /// A missing hero gives null values, which are printed as 0 so that the three columns stay in
    /// step.
    /// </summary>
    static void Row(MyStringBuilder sb, string label, int? b, int? a, int? s) =>
        sb.Append(label).Num(b ?? 0).Space6Slash().Num(a ?? 0).Space6Slash().Num(s ?? 0);

    /// <summary>The dungeon's name by challenger index: 0 虞渊, 1 迷海, any other 天宫.</summary>
    public static string DungeonName(int index) => index switch
    {
        0 => "虞渊",
        1 => "迷海",
        _ => "天宫",
    };
}
