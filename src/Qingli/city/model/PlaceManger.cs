using Qingli.Core;

namespace Qingli.City.Model;

/// <summary>The manager of the four places.</summary>
public class PlaceManger : Singleton<PlaceManger>
{
}
