using System.Text.Json;

namespace Qingli.Core;

/// <summary>
/// A save's text that the root state refused before taking any of it over: the state in memory is unchanged.
/// </summary>
public sealed class SaveTextRefusedException : JsonException
{
    public SaveTextRefusedException(Exception inner)
        : base(inner.Message, inner)
    {
    }
}
