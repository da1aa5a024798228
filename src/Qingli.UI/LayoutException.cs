namespace Qingli.UI;

/// <summary>A layout file that cannot be built (bad JSON, unknown key or kind, bad value).</summary>
public sealed class LayoutException(string message, Exception? inner = null) : Exception(message, inner);
