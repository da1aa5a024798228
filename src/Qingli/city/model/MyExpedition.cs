using Qingli.Core;

namespace Qingli.City.Model;

/// <summary>The saved expedition record.</summary>
public class MyExpedition : BaseData<MyExpedition>
{
}
