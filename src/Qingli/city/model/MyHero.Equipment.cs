using Qingli.Core;

namespace Qingli.City.Model;

// Equipment, skills, pills, rebirth, peerage and the dungeon records.
public abstract partial class MyHero
{
    /// <summary>From this code on no equipment upgrade is possible.</summary>
    public const int max_equip = 5300;
    public const int max_egg = 999_999;
    public const int egg_gas_unit = 100_000;
    public const int peer_split = 100_000_000;
    public const int max_peer = 20;

    /// <summary>The 21 peerage titles, by peerage level.</summary>
    public static readonly string[] peer_name =
    [
        "布衣", "亭卫", "乡卫", "亭士", "乡士", "县士", "亭子", "乡子", "县子", "郡子", "亭伯", "乡伯", "县伯", "郡伯", "州伯",
        "亭侯", "乡侯", "县候", "郡候", "州侯", "彻侯",
    ];

    // ---- Equipment ----

    /// <summary>The kind of an equipment code (0 for none) and its level.</summary>
    public static int CalculateEquipKind(int equip, out int intensify)
    {
        if (equip < 1000)
        {
            intensify = 0;
            return 0;
        }
        if (equip < 5000)
        {
            intensify = equip % 1000;
            return equip / 1000;
        }
        intensify = equip % 100;
        return equip / 100 - 45;
    }

    /// <summary>2^(kind − 1); 0 for no kind.</summary>
    public static int EquipBaseRadioFight(int kind) => kind <= 0 ? 0 : 1 << Math.Min(kind - 1, 30);

    /// <summary>The fight of an equipment code: 200 + 2 × level at kind 1, doubling with each kind.</summary>
    public static int EquipFight(int equip)
    {
        if (equip < 1000)
        {
            return 0;
        }
        var kind = CalculateEquipKind(equip, out var level);
        return MyUtils.CalculateMulti(200.0 * EquipBaseRadioFight(kind), (level + 100) / 100.0);
    }

    /// <summary>The hero gold of one level step of an equipment of kind k at level L: 2^(k − 1) × (100L + 100).</summary>
    public static long EquipStepCost(int kind, int level) => (long)EquipBaseRadioFight(kind) * (100L * level + 100);

    /// <summary>
    /// Whether the slot's next step may be taken now: a new kind is free (cost −1); a paid step needs the hero's
    /// gold above its reserve; a slot of a higher kind than the weakest waits (cost 2147483647).
    /// </summary>
    public bool CanUpdateEquip(int equip, out int goldCost)
    {
        if (equip >= max_equip)
        {
            goldCost = MyUtils.over_int;
            return false;
        }
        var kind = CalculateEquipKind(equip, out var lv);
        if (equip < 1000 || (kind <= 4 && lv >= 100))
        {
            goldCost = -1;
            return true;
        }
        var w = Weakest(Weakest(Weakest(weapon2, weapon1), clothe), gem);
        if (w <= 0 || CalculateEquipKind(w, out _) >= kind)
        {
            var cost = EquipStepCost(kind, lv);
            goldCost = Clamp32(cost);
            long reserve = PillReserve() + (HasRebirth() ? 0 : level * 1000L);
            return gold >= reserve + cost;
        }
        goldCost = MyUtils.over_int;
        return false;
    }

    /// <summary>The weaker of two slots: a later slot replaces the weakest so far when positive and smaller.</summary>
    static int Weakest(int weakest, int slot) => slot > 0 && slot < weakest ? slot : weakest;

    /// <summary>Hero gold kept back for the next pill: its price / 100 while pills are for sale and wanted.</summary>
    long PillReserve()
    {
        var max = MaxEgg();
        if (max <= 0 || GetEgg() >= max)
        {
            return 0;
        }
        var price = EggPrice();
        return price == MyUtils.over_int ? 0 : price / 100;
    }

    static int EggPrice() => MyExpedition.HasInstance ? MyExpedition.Instance.CalculateEggPrice() : MyUtils.over_int;

    /// <summary>The code after a step: with upKind the next kind at level 0 (codes from 5000 stay), else one level more.</summary>
    public static int CalculateNextEquip(int equip, bool upKind)
    {
        if (!upKind)
        {
            return MyUtils.ToInt((long)equip + 1);
        }
        if (equip >= 5000)
        {
            return equip;
        }
        if (equip > 0)
        {
            CalculateEquipKind(equip, out var level);
            if (equip < 1000)
            {
                level = equip;
            }
            return equip - level + 1000;
        }
        return 1000;
    }

    /// <summary>Steps slot part (0 gem, 1 clothe, 2 weapon 1, 3 weapon 2).</summary>
    public void UpdateEquip(int part, bool upKind)
    {
        switch (part)
        {
            case 0:
                gem = CalculateNextEquip(gem, upKind);
                break;
            case 1:
                clothe = CalculateNextEquip(clothe, upKind);
                break;
            case 2:
                weapon1 = CalculateNextEquip(weapon1, upKind);
                break;
            case 3:
                weapon2 = CalculateNextEquip(weapon2, upKind);
                break;
        }
    }

    /// <summary>The code of slot part; 0 for another part.</summary>
    public int GetEquip(int part) => part switch
    {
        0 => gem,
        1 => clothe,
        2 => weapon1,
        3 => weapon2,
        _ => 0,
    };

    /// <summary>An unseeded slot and troop kind; returns the slot's code.</summary>
    public int RandomEquip(out int equipPart, out int boundKind)
    {
        var r = MyUtils.RandomRange(0, 12);
        equipPart = r / 3;
        boundKind = r % 3;
        return GetEquip(equipPart);
    }

    /// <summary>The kind of the least of the four codes, less 5.</summary>
    public int CalculateEquipSpec() => CalculateEquipKind(Math.Min(Math.Min(gem, clothe), Math.Min(weapon1, weapon2)), out _) - 5;

    /// <summary>Wealth: the hero gold spent on the four slots, in hundreds, plus 12,600, over 100.</summary>
    public int CalculateWealth()
    {
        long sum = EquipCost(gem) + EquipCost(clothe) + EquipCost(weapon1) + EquipCost(weapon2) + 12_600;
        return Clamp32(sum / 100);
    }

    /// <summary>The step costs paid to reach a code, in hundreds of hero gold.</summary>
    public static long EquipCost(int equip)
    {
        if (equip < 1000)
        {
            return 0;
        }
        var kind = Math.Min(14, CalculateEquipKind(equip, out var level));
        long t = (long)level * (level + 1) / 2;
        long multiplier = 1L << (kind - 1);
        return multiplier * t + 5050 * (multiplier - 1);
    }

    /// <summary>The class's name of an equipment kind in slot part, with its tier from kind 6.</summary>
    public MyStringBuilder FormatEquipKind(int equipKind, int part)
    {
        if (equipKind <= 0)
        {
            return MyStringBuilder.Of("无");
        }
        var name = part switch
        {
            0 => FormatGemEquipKind(equipKind),
            1 => FormatClotheEquipKind(equipKind),
            2 => FormatWeapon1EquipKind(equipKind),
            3 => FormatWeapon2EquipKind(equipKind),
            _ => "未知",
        };
        var sb = MyStringBuilder.Of(name);
        if (equipKind >= 6)
        {
            sb.Append(equipKind - 5).Append('阶');
        }
        return sb;
    }

    /// <summary>An equipment code's name and, above level 0, "+" and its level.</summary>
    public MyStringBuilder FormatEquip(int equip, int part)
    {
        var kind = CalculateEquipKind(equip, out var level);
        var sb = FormatEquipKind(kind, part);
        if (level > 0)
        {
            sb.Append('+').Append(level);
        }
        return sb;
    }

    /// <summary>
    /// One equipment event of the equipment action: a free new kind or a paid step of a random slot. Null when the
    /// slot cannot be raised; else the message tail after the class's opening, with the free and paid wordings given.
    /// </summary>
    protected MyStringBuilder? TryUpdateRandomEquip(int equip, int part, string free, string paid)
    {
        if (!CanUpdateEquip(equip, out var cost))
        {
            return null;
        }
        if (cost < 0)
        {
            var kind = CalculateEquipKind(equip, out _);
            UpdateEquip(part, true);
            return MyStringBuilder.Of(free).Append(FormatEquipKind(kind + 1, part));
        }
        gold = Clamp32((long)gold - cost);
        UpdateEquip(part, false);
        var code = GetEquip(part);
        var newKind = CalculateEquipKind(code, out var newLevel);
        return MyStringBuilder.Of(paid).Num(cost).Append("金币强化装备").Append(FormatEquipKind(newKind, part)).Append('+').Append(newLevel);
    }

    // ---- Skills ----

    public int GetSkillLevel(int slot) => slot >= 0 && slot < skill_num ? skillArr[slot] : 0;

    /// <summary>Sets a slot (levels 0 to 9) and writes the nine slots back into the record as decimal digits.</summary>
    public void SetSkillLevel(int slot, int newLevel)
    {
        if (newLevel < 0 || newLevel > 9 || slot < 0 || slot >= skill_num)
        {
            return;
        }
        skillArr[slot] = newLevel;
        long value = 0;
        long p = 1;
        for (var i = 0; i < skill_num; i++)
        {
            value += skillArr[i] * p;
            p *= 10;
        }
        skill = (int)value;
    }

    public int AllSkillLevel()
    {
        var sum = 0;
        foreach (var s in skillArr)
        {
            sum += s;
        }
        return sum;
    }

    /// <summary>The skill action: a pill purchase, else a chance at one skill slot.</summary>
    public MyStringBuilder TryLearnSkill()
    {
        var egg = TryBuyEgg();
        if (egg.IsSuccess())
        {
            return egg;
        }
        var s = HasRebirth() ? 72 : AllSkillLevel();
        var r = MyUtils.RandomRange(0, 9 * Math.Max(10, s));
        if (r >= skill_num)
        {
            return MyStringBuilder.Fail("未学习到技能");
        }
        var name = FormatSkillName(r);
        if (HasRebirth())
        {
            return MyStringBuilder.Fail("技能[").Append(name).Append("]受限于仙缘已无法提升");
        }
        var cap = Math.Min(8, (int)Math.Sqrt(Math.Max(0, level)));
        var c = skillArr[r];
        if (c >= cap)
        {
            if (c > cap)
            {
                SetSkillLevel(r, cap);
            }
            return MyStringBuilder.Fail("技能[").Append(name).Append("]受限于英雄等级已无法提升");
        }
        MyStringBuilder result;
        if (c == 0)
        {
            SetSkillLevel(r, 1);
            result = MyStringBuilder.Of("获得免费技能[").Append(name).Append("Lv").Append(1).Append(']');
        }
        else
        {
            var price = MyUtils.CalculateCost(1000, (double)c * c);
            if (price >= gold)
            {
                return MyStringBuilder.Fail("金币不足").Num(price).Append("无法购买技能[").Append(name).Append("Lv").Append(c + 1).Append(']');
            }
            gold -= price;
            SetSkillLevel(r, c + 1);
            result = MyStringBuilder.Of("花费").Num(price).Append("金币购买技能[").Append(name).Append("Lv").Append(c + 1).Append(']');
        }
        AddExp(BASE_EXP);
        return result.Append("并增加").Append(BASE_EXP).Append("经验");
    }

    // ---- Pills ----

    public int GetEgg() => gasSci % karma_gas_split;

    /// <summary>Adds pills: never below 0, nothing when more than 999,999 would be held.</summary>
    public void AddEgg(int incr)
    {
        long total = (long)GetEgg() + incr;
        if (total < 0)
        {
            gasSci -= GetEgg();
        }
        else if (total <= max_egg)
        {
            gasSci += incr;
        }
    }

    /// <summary>The pills the hero may hold, by the hero-coefficient science, the rebirths and the attributes.</summary>
    public int MaxEgg()
    {
        long coe = MyScience.HasInstance ? MyScience.Instance.heroCoe : 0;
        long n = GetLuck();
        long byAttr = CeilTen(str) + CeilTen(pat) + CeilTen(mat);
        return Clamp32(Math.Min(coe + n, Math.Min(Math.Max(0, coe - 40) + 3 * n + 19, byAttr)));
    }

    static long CeilTen(int x) => MyUtils.CalculateDivideUp((long)x, 10);

    /// <summary>One pill from the expedition's store, free or for its price in hero gold; FAIL_EMPTY when none can be had.</summary>
    MyStringBuilder TryBuyEgg()
    {
        if (MaxHistoryLevel() < 70 || !MyExpedition.HasInstance)
        {
            return MyStringBuilder.FAIL_EMPTY;
        }
        var max = MaxEgg();
        var expedition = MyExpedition.Instance;
        var price = expedition.CalculateEggPrice();
        if (max <= 0 || GetEgg() >= max || expedition.eggGas < egg_gas_unit || price == MyUtils.over_int || gold < price / 100)
        {
            return MyStringBuilder.FAIL_EMPTY;
        }
        expedition.ReduceOneEgg();
        AddEgg(1);
        if (price < 100)
        {
            return MyStringBuilder.Of("拜访城主，免费获赠一枚灵丹");
        }
        gold -= price / 100;
        Data.AddGold(price, 1);
        return MyStringBuilder.Of("花费").Num(price / 100).Append("金币购买一枚灵丹，黄金").Append('+').Num(price);
    }

    public MyStringBuilder FormatEgg() =>
        MyStringBuilder.Of(FormatName).Append('：').Append(GetEgg()).Append(" / ").Append(MaxEgg());

    // ---- Rebirth ----

    /// <summary>Whether the hero may be reborn now; else why not.</summary>
    public MyStringBuilder AllowRebirth()
    {
        if (level >= 100)
        {
            return MyStringBuilder.HardFail("等级已达上限");
        }
        if (level < MaxLevel())
        {
            return MyStringBuilder.Fail("等级").Reach(level, MaxLevel());
        }
        var luck = GetLuck();
        if (GetKarma() < luck + 30)
        {
            return MyStringBuilder.Fail("业力").Reach(GetKarma(), luck + 30);
        }
        if (power > cost_power_high)
        {
            return MyStringBuilder.Fail("体力需要小于").Num(cost_power_high).Append("，当前已超出").Num(power - cost_power_high);
        }
        if (Data.GetPlayerDay(true) < 30)
        {
            return MyStringBuilder.Fail("暂无转世机缘");
        }
        if (rebirth >= max_rebirth * rebirth_split)
        {
            return MyStringBuilder.HardFail("仙缘已达当前版本上限");
        }
        return MyStringBuilder.EMPTY;
    }

    /// <summary>
    /// The rebirth, when the gate allows it: level 1, half the experience, the karma level cut, a tenth of each
    /// attribute lost (pills absorb part of it) and added to the rebirth bonus.
    /// </summary>
    public void RebirthActionIfNecessary()
    {
        if (!AllowRebirth().IsSuccess())
        {
            return;
        }
        var k = GetKarma();
        var x = CalculateKarmaExp(k);
        int rs = str / 10, rp = pat / 10, rm = mat / 10;
        var lost = rs + rp + rm;
        var pills = GetEgg();
        void Absorb(ref int loss, int divisor)
        {
            var t = Math.Min(loss, pills / divisor);
            pills -= t;
            loss -= t;
        }
        Absorb(ref rm, 3);
        Absorb(ref rp, 2);
        Absorb(ref rs, 1);
        Absorb(ref rm, 2);
        Absorb(ref rp, 1);
        Absorb(ref rm, 1);
        gasSci = gasSci / karma_gas_split * karma_gas_split + pills;
        var first = !HasRebirth();
        level = 1;
        exp /= 2;
        if (first)
        {
            skill = 0;
        }
        str -= rs;
        pat -= rp;
        mat -= rm;
        karma = GetCutKarma() + k;
        AddExp(x);
        AddAttrBar(x);
        rebirth = MyUtils.ToInt((long)rebirth + rebirth_split + lost);
        InitSkillArr();
    }

    // ---- Peerage ----

    /// <summary>The peerage level: 0 before the first rebirth.</summary>
    public int BoundPeer() => HasRebirth() ? Math.Clamp(skill / peer_split, 0, max_peer) : 0;

    /// <summary>One peerage level more, up to 20; the fight follows.</summary>
    public void UpBoundPeer()
    {
        if (HasRebirth() && skill >= max_peer * peer_split)
        {
            return;
        }
        skill = MyUtils.ToInt((long)skill + peer_split);
        UpdateFight();
    }

    public string GetPeerName() => peer_name[BoundPeer()];

    /// <summary>Fief, peerage and task rules open from four rebirths.</summary>
    public MyStringBuilder CheckBoundRichOpen()
    {
        if (GetLuck() >= 4)
        {
            return MyStringBuilder.EMPTY;
        }
        var fail = MyStringBuilder.Fail(FormatName).Append("仙缘需要达到4");
        return HasRebirth() ? fail : fail.Append("\n英雄达到80级后解锁仙缘");
    }

    // ---- Dungeon records ----

    public int GetDungeonLevel() => dLevel / dungeon_split;

    public void UpdateDungeonLevel()
    {
        if (dLevel <= 999_999_999)
        {
            dLevel += dungeon_split;
        }
    }

    public int GetMaxDungeon() => dungeon / dungeon_split;

    public int GetMaxDungeonRadio() => dungeon % dungeon_split;

    public void UpdateMaxDungeon(int floor, int progress)
    {
        if (floor >= 1000 || progress > 9999)
        {
            return;
        }
        dungeon = Math.Max(dungeon, Clamp32((long)floor * dungeon_split + progress));
    }

    public int CountDungeon(bool up)
    {
        if (up)
        {
            dCount = MyUtils.CalculatePlus(dCount, 1);
        }
        return dCount;
    }

    /// <summary>The cultivation of 10,000 seconds at the current rate, at once.</summary>
    public int SettleDungeonPractice() => AddAttrBarBySecond(10_000);

    /// <summary>The dungeons' fief income bonus of the same-kind troop in hundredths.</summary>
    public int CalculateDungeonBoundResHundred(bool next)
    {
        long n = GetDungeonLevel() + (next ? 1 : 0);
        long a = GetMaxDungeon();
        if (n < 1 || a <= 0)
        {
            return 0;
        }
        var t = a <= 9 ? a * (a + 1) / 2 : 10 * a - 45;
        return Clamp32(n * t * 15 / MyUtils.harvest_scale[Math.Clamp(Kind, 0, 2)]);
    }

    /// <summary>The heroes' best floors summed (each a tenth for silver): the base of the medal incomes.</summary>
    public static int CalculateDungeonMedal(bool silver)
    {
        long sum = 0;
        for (var i = 0; i < hero_num; i++)
        {
            var floor = InOrder(i)?.GetMaxDungeon() ?? 0;
            sum += silver ? floor / 10 : floor;
        }
        return Clamp32(sum);
    }
}
