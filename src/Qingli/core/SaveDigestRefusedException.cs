namespace Qingli.Core;

/// <summary>A save whose text does not match its digest, found while the text was being parsed: nothing was taken over.</summary>
public sealed class SaveDigestRefusedException : Exception
{
    public SaveDigestRefusedException(string failure)
        : base(failure)
    {
    }
}
