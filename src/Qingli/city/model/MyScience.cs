using Qingli.Core;

namespace Qingli.City.Model;

/// <summary>The saved science record.</summary>
public class MyScience : BaseData<MyScience>
{
    // fields read by MyUtils
    public int manorCoe;
    public int session;
}
