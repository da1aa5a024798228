namespace Qingli.Core;

/// <summary>
/// A save file read before its load, with the full path it was read from: its bytes and, when they are laid out as
/// this system writes them, the record read in place (its text unscrambled) and the digest being taken of it.
/// </summary>
internal sealed record FileReadAhead(string Path, byte[] Bytes, MySave? Opened, PendingDigest? Digest);
