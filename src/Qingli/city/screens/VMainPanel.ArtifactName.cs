namespace Qingli.City.Screens;

// The names of the twelve divine artifacts, one per building.
public sealed partial class VMainPanel
{
    public static readonly string[] artifact_name =
    [
        "神农鼎", "盘古斧", "昆仑镜", "太极图", "射日弓", "崆峒印", "女娲石", "伏羲琴", "东皇钟", "九黎壶", "昊天塔", "轩辕剑",
    ];
}
