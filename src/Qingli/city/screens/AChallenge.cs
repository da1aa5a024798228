/*
 * Ties BaseChallenge to the archer side of the expedition record: the overrides keep health and
 * count in Exp and supply the enemy, the soldier and the help text.
 */
using Qingli.City.Model;
using Qingli.Core;

namespace Qingli.City.Screens;

/// <summary>The challenger 中军 and the dungeon 迷海 of the archer troop's hero A, the dungeon help.</summary>
public sealed class AChallenge() : BaseChallenge(2, "AChallenge", "中军", "ADungeon", "迷海")
{
    const string suffix = "秘境\n1、秘境开启条件：英雄转世获得仙缘，开启无消耗\n2、每层挑战成功后，按仙缘有几率领悟特技，仅在本次秘境中生效；高阶套装装备可以增加初始特技\n3、每层挑战成功后，有几率天降宝箱，消耗灵气获得旗帜碎片和修为，可通过开关控制是否自动开启；完整的旗帜可以增加士兵战力，达到一定数量后还可以增加征讨士气；修为获取量与武学奇观总等级正相关\n4、提升秘境最大层级可以增加铜质勋章效率，达到整十级时，还可以增加银质勋章效率\n5、提升秘境等级可以增加初始层级，并按最大层级增加三界收入；被跳过层级依然可以触发领悟";

    public override int ChallengeHealth() => Exp.aHealth;

    /// <summary>
    /// Subtracting in long avoids int wrap-around before the floor at zero: 50 health less 80
    /// damage leaves 0.
    /// </summary>
    public override void UpdateHealth(int damage) => Exp.aHealth = (int)Math.Max(0, (long)Exp.aHealth - damage);

    /// <summary>
    /// Positive incr adds through CalculatePlus, negative clears the count whatever its size, and
    /// zero just reads it.
    /// </summary>
    public override int BasicCount(int incr)
    {
        var e = Exp;
        if (incr > 0)
        {
            e.aCount = MyUtils.CalculatePlus(e.aCount, incr);
        }
        else if (incr < 0)
        {
            e.aCount = 0;
        }
        return e.aCount;
    }

    public override ExpeditionObject.EnemyRounder ChallengeObject() => Exp.GetModel().a;

    public override MySoldier DungeonSoldier() => MyData.myArcher!;

    public override MyStringBuilder RDialogSuffix() => MyStringBuilder.Of(suffix);
}
