namespace Qingli.Platform;

/// <summary>
/// What the game calls settings, kept in settings.json in the data folder. Each subsystem adds its own
/// properties in a partial file of its own; every property has its default here in code.
/// </summary>
public sealed partial class GameSettings
{
}
