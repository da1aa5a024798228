using Qingli.City.Model;
using Qingli.Core;

namespace Qingli.City.Screens;

// The city records the manager works on, taps, toggles, dialog buttons and the error display.
public partial class VManager
{
    MyData? myData;
    MyScience? myScience;
    MyWander? myWander;
    MyExpedition? myExpedition;

    /// <summary>Binds each record that is still unbound to its class's one instance.</summary>
    void BindRecords()
    {
        if (myScience is null && MyScience.HasInstance)
        {
            myScience = MyScience.Instance;
        }
        if (myWander is null && MyWander.HasInstance)
        {
            myWander = MyWander.Instance;
        }
        if (myExpedition is null && MyExpedition.HasInstance)
        {
            myExpedition = MyExpedition.Instance;
        }
        if (myData is null && MyData.HasInstance)
        {
            myData = MyData.Instance;
        }
    }
}
