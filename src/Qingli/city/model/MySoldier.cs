namespace Qingli.City.Model;

/// <summary>One troop kind with its base resource.</summary>
public class MySoldier
{
}
