/*
 * Supplies BaseChallenge with what differs for slot 1: the stored health and challenge count of
 * the current expedition, the stage model's enemy b, the pike troop and the help text.
 */
using Qingli.City.Model;
using Qingli.Core;

namespace Qingli.City.Screens;

/// <summary>The challenger 先锋 and the dungeon 虞渊 of the pike troop's hero B, its rebirth help.</summary>
public sealed class BChallenge() : BaseChallenge(1, "BChallenge", "先锋", "BDungeon", "虞渊")
{
    const string suffix = "英雄转世\n1、转世条件：英雄等级达到上限，首次为80级；英雄业力至少达到30+转世次数\n2、转世会重回1级，消耗50%经验和10%三维属性（气血、精魄、神魂），其他均不受影响\n3、转世时英雄会根据被消耗的属性增加根骨，根骨可以完全保留已消耗属性的战力，并累积提升全属性效果和降低修为消耗\n4、转世时英雄会斩业，根据业力值和武学奇观总等级获得经验和修为，并累积提升战力\n5、转世后英雄提升一级等级上限，并获得固定的9级技能";

    public override int ChallengeHealth() => Exp.bHealth;

    /// <summary>
    /// Subtracts in 64 bits and stops at 0, so health 50 with damage 80 leaves 0, which the base
    /// class reads as beaten.
    /// </summary>
    public override void UpdateHealth(int damage) => Exp.bHealth = (int)Math.Max(0, (long)Exp.bHealth - damage);

    public override int BasicCount(int incr)
    {
        // Holds one expedition for the whole call, so the count is read and written on the same
        // object.
        var e = Exp;
        if (incr > 0)
        {
            e.bCount = MyUtils.CalculatePlus(e.bCount, incr);
        }
        else if (incr < 0)
        {
            e.bCount = 0;
        }
        return e.bCount;
    }

    public override ExpeditionObject.EnemyRounder ChallengeObject() => Exp.GetModel().b;

    public override MySoldier DungeonSoldier() => MyData.myPike!;

    public override MyStringBuilder RDialogSuffix() => MyStringBuilder.Of(suffix);
}
