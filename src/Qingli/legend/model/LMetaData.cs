namespace Qingli.Legend.Model;

/// <summary>
/// The legend's saved meta record: the clock, fight map and count, settings bits, gold, ore and online record
/// (<see cref="meta"/>), the drop point pools, the 2-bit drop counters, the boss records and the first-kill seconds.
/// </summary>
public sealed class LMetaData : LegendRecord
{
    public int[] meta = new int[meta_length];
    public int[] equipPoint = new int[equip_point_length];
    public int[] equipDrop = new int[equip_drop_length];
    public int[] damage = new int[damage_length];
    public int[] pass = new int[pass_length];

    public const int meta_length = 8;
    public const int equip_point_length = 9;
    public const int equip_drop_length = 11;
    public const int damage_length = 12;
    public const int pass_length = 5;

    /// <summary>The highest drop counter.</summary>
    public const int max_drop = 3;

    static readonly string[] keys = ["meta", "equipPoint", "equipDrop", "damage", "pass"];
    static readonly int[] lengths = [meta_length, equip_point_length, equip_drop_length, damage_length, pass_length];

    protected override string[] Keys => keys;

    protected override int[] Lengths => lengths;

    protected override int[]? GetArray(int i) => i switch
    {
        0 => meta,
        1 => equipPoint,
        2 => equipDrop,
        3 => damage,
        _ => pass,
    };

    protected override void SetArray(int i, int[]? value)
    {
        // An absent array stays absent only until the sizing that follows every load.
        switch (i)
        {
            case 0: meta = value!; break;
            case 1: equipPoint = value!; break;
            case 2: equipDrop = value!; break;
            case 3: damage = value!; break;
            default: pass = value!; break;
        }
    }

    /// <summary>The sizing after a load.</summary>
    public void InitStaticIfNecessary() => SizeArrays();

    /// <summary>
    /// The element holding the drop counter of (kind, step) and its first bit: kinds 2 to 8 steps 0 to 15 and
    /// kinds 0 and 1 steps 0 to 14 in element kind; steps 15 to 29 of kinds 0 and 1 in elements 9 and 10. −1 for
    /// any other pair.
    /// </summary>
    public static int CalculateEquipDropIndex(int kind, int step, out int begin)
    {
        begin = 0;
        if (kind is 0 or 1)
        {
            if (step is >= 0 and <= 14)
            {
                begin = 2 * step;
                return kind;
            }
            if (step is >= 15 and <= 29)
            {
                begin = 2 * (step - 15);
                return 9 + kind;
            }
            return -1;
        }
        if (kind is >= 2 and <= 8 && step is >= 0 and <= 15)
        {
            begin = 2 * step;
            return kind;
        }
        return -1;
    }

    /// <summary>How often a step of a kind has dropped, 0 to 3; the first steps of weapon and clothes always read 3.</summary>
    public int GetEquipDrop(int kind, int step)
    {
        if (kind is 0 or 1 && step == 0)
        {
            return max_drop;
        }
        var index = CalculateEquipDropIndex(kind, step, out var begin);
        return index < 0 ? 0 : (equipDrop[index] >> begin) & 3;
    }

    /// <summary>Raises a drop counter by one unless it is at 3.</summary>
    public void AddEquipDrop(int kind, int step)
    {
        var index = CalculateEquipDropIndex(kind, step, out var begin);
        if (index < 0)
        {
            return;
        }
        var c = (equipDrop[index] >> begin) & 3;
        if (c < max_drop)
        {
            Core.MyUtils.SetConf(ref equipDrop[index], begin, max_drop, c + 1);
        }
    }
}
