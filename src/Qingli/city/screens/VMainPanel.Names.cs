namespace Qingli.City.Screens;

/// <summary>The main screen's name tables.</summary>
public sealed partial class VMainPanel
{
    /// <summary>The twelve divine artifacts, by building index.</summary>
    public static readonly string[] artifact_name =
        ["神农鼎", "盘古斧", "昆仑镜", "太极图", "射日弓", "崆峒印", "女娲石", "伏羲琴", "东皇钟", "九黎壶", "昊天塔", "轩辕剑"];

    /// <summary>The formation names, by hero kind.</summary>
    public static readonly string[] deduce_name = ["周天星斗阵", "混元河洛阵", "十二都天神煞阵"];

    /// <summary>The winery's wines.</summary>
    public static readonly string[] wine_name = ["杜康", "屠苏", "桑落", "秋露白", "玉浮梁", "紫金泉", "浣花堂", "五加皮", "竹叶青", "女儿红"];

    /// <summary>The bonfire's kindlings.</summary>
    public static readonly string[] fire_name = ["三昧真火", "南明离火", "太阳真火", "六丁神火", "太阴真火", "紫薇天火", "九天玄火", "红莲业火"];

    /// <summary>The grottoes of the search.</summary>
    public static readonly string[] air_name = ["林屋", "括苍", "句曲", "罗浮", "赤城", "青城", "西玄", "西城", "委羽", "王屋"];
}
