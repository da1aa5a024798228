namespace Qingli.Core;

/// <summary>
/// The plain text of a save being taken over, as UTF-8. <see cref="Kept"/>: the bytes are the read record's own (the
/// file's bytes, its text unscrambled in place) and never change again, so the root state may keep slices of them;
/// else they lie in a buffer given back after the take-over. <see cref="Confirm"/> checks the text's digest, which
/// may still be being taken beside the parse, and throws <see cref="SaveDigestRefusedException"/> when it fails.
/// </summary>
internal readonly record struct SaveText(ReadOnlyMemory<byte> Utf8, bool Kept, Action Confirm)
{
    public static void Confirmed()
    {
    }
}
