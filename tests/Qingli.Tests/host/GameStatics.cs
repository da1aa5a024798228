using Qingli.Core;

namespace Qingli.Tests.Host;

/// <summary>The game's statics, for tests.</summary>
public static class GameStatics
{
    /// <summary>Forgets every static of the game, as at a new launch. The platform statics are left alone.</summary>
    public static void Reset() => RunStatics.Reset();
}
