using Qingli.Core;

namespace Qingli.City.Model;

/// <summary>The saved wonders record.</summary>
public class MyWander : BaseData<MyWander>
{
    // fields read by MyUtils
    public int relic;
}
