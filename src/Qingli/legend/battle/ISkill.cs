namespace Qingli.Legend.Battle;

/// <summary>A legend skill: what the fight log, the dialogs and the skill tab show of it, and when it may act.</summary>
public interface ISkill
{
    /// <summary>Shown in the fight log, the dialogs and the skill tab.</summary>
    string Name { get; }

    /// <summary>The skill tab's description.</summary>
    string Desc { get; }

    /// <summary>The display name of the skill's kind.</summary>
    string TypeName { get; }

    /// <summary>The percent chance to act.</summary>
    int Chance { get; }

    /// <summary>The cooldown in rounds.</summary>
    int Cold { get; }

    /// <summary>The hero level at which the skill can be learned; also the level a summon needs to receive it.</summary>
    int StudyLevel { get; }

    /// <summary>The skill's own internal level; 0 lets the fight decide it.</summary>
    int InLevel { get; }
}
