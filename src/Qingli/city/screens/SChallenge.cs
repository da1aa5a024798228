/*
 * Supplies BaseChallenge with what differs for slot 3: the expedition's sHealth and sCount, the
 * stage model's enemy s, the cavalry troop and the help text on specialties.
 */
using Qingli.City.Model;
using Qingli.Core;

namespace Qingli.City.Screens;

/// <summary>The challenger 统帅 and the dungeon 天宫 of the cavalry troop's hero S, the specialty help.</summary>
public sealed class SChallenge() : BaseChallenge(3, "SChallenge", "统帅", "SDungeon", "天宫")
{
    const string suffix = "特技\n1、坚韧：按当前血量的比例，增加物理防御\n2、神明：按法术攻击的比例，增加法术防御\n3、破甲：普攻时，无视敌方部分物理防御\n4、穿透：无视敌方部分法术防御\n5、格挡：按物理防御的比例，降低受到的物理伤害\n6、无拘：按法术防御的比例，降低受到的法术伤害\n7、血怒：按当前血量的比例，增加首次物理攻击\n8、湮灭：按敌方当前血量的比例，增加法术攻击\n9、清音：战斗结束后，恢复部分本次战斗损失血量\n10、涅槃：复活一次，恢复部分血量\n11、诛心：增加普攻伤害\n12、浴火：增加暴击几率\n13、乘风：增加闪避几率\n14、万钧：增加击晕几率\n15、知彼：增加减伤比例";

    public override int ChallengeHealth() => Exp.sHealth;

    /// <summary>
    /// Health never drops below 0: 30 left with damage 100 is stored as 0, not -70.
    /// </summary>
    public override void UpdateHealth(int damage) => Exp.sHealth = (int)Math.Max(0, (long)Exp.sHealth - damage);

    public override int BasicCount(int incr)
    {
        var e = Exp;
        if (incr > 0)
        {
            e.sCount = MyUtils.CalculatePlus(e.sCount, incr);
        }
        else if (incr < 0)
        {
            e.sCount = 0;
        }
        return e.sCount;
    }

    public override ExpeditionObject.EnemyRounder ChallengeObject() => Exp.GetModel().s;

    /// <summary>
    /// Callers need the cavalry troop to exist already; the ! makes no check at run time.
    /// </summary>
    public override MySoldier DungeonSoldier() => MyData.myCavalry!;

    /// <summary>
    /// Wraps the constant in a new builder, since the dialog text is built by appending.
    /// </summary>
    public override MyStringBuilder RDialogSuffix() => MyStringBuilder.Of(suffix);
}
