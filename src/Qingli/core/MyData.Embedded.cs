using Qingli.City.Model;
using Qingli.Legend.Model;

namespace Qingli.Core;

// The records embedded in the root state as JSON texts: one table row each.
public partial class MyData
{
    /// <summary>
    /// The embedded records in load order. A text is checked against its row's factory before a save is taken
    /// over, loaded by its row when the records are rebuilt, and written from its row's live record at a save.
    /// A new saved record is one row here; a record's load may rely only on the rows above it.
    /// </summary>
    internal static readonly List<EmbeddedRecord> EmbeddedRecords =
    [
        new(nameof(heroS), () => new SawHero(), text => SawHero.Load(ref myHeroS, text, 0), () => myHeroS),
        new(nameof(heroA), () => new SawHero(), text => SawHero.Load(ref myHeroA, text, 1), () => myHeroA),
        new(nameof(heroB), () => new BackHero(), text => BackHero.Load(ref myHeroB, text), () => myHeroB),
        new(nameof(pikeS), () => new MySoldier(), text => MySoldier.Load(ref myPike, text, 0), () => myPike),
        new(nameof(archerS), () => new MySoldier(), text => MySoldier.Load(ref myArcher, text, 1), () => myArcher),
        new(nameof(cavalryS), () => new MySoldier(), text => MySoldier.Load(ref myCavalry, text, 2), () => myCavalry),
        new(nameof(science), () => new MyScience(), LoadShared<MyScience>, Live<MyScience>),
        new(nameof(wander), () => new MyWander(), LoadShared<MyWander>, Live<MyWander>),
        new(nameof(expedition), () => new MyExpedition(), LoadShared<MyExpedition>, Live<MyExpedition>),
        // The legend store's four texts (meta, warrior, taoist, mage): checked by the store one by one, all four
        // written by the first row; the store rebuilds its records when it is set up after the others.
        new(nameof(legend), d => LData.CheckText(nameof(legend), d.legend), null, _ => LData.Save()),
        new(nameof(lWarrior), d => LData.CheckText(nameof(lWarrior), d.lWarrior), null, _ => { }),
        new(nameof(lTaoist), d => LData.CheckText(nameof(lTaoist), d.lTaoist), null, _ => { }),
        new(nameof(lMage), d => LData.CheckText(nameof(lMage), d.lMage), null, _ => { }),
    ];

    /// <summary>Registers the record (a new one when none is registered), then loads the text into it.</summary>
    static void LoadShared<T>(RecordText text) where T : BaseData<T>, new()
    {
        (BaseData<T>.HasInstance ? BaseData<T>.Instance : new T()).InitStaticIfNecessary();
        BaseData<T>.Load(text);
    }

    static object? Live<T>() where T : BaseData<T> => BaseData<T>.HasInstance ? BaseData<T>.Instance : null;
}
