namespace Qingli.Platform;

/// <summary>The systems whose error numbers differ: an exception's code is read by the rules of the one running.</summary>
enum ErrorCodeSystem
{
    Windows,

    /// <summary>Linux and Android, which share its kernel's numbers.</summary>
    Linux,

    /// <summary>macOS, iOS and the BSDs; any other Unix is read as one of them.</summary>
    Bsd,
}
