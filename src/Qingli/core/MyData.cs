namespace Qingli.Core;

/// <summary>The root game state: owns every persisted value of both modes.</summary>
public class MyData : Singleton<MyData>
{
    // fields read by MyUtils
    public int initSecond;
    public int manor;

    public static City.Model.SawHero? myHeroS;
}
