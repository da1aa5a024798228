namespace Qingli.Online.StandIns;

/// <summary>How the store's file server answers a download, to play the faults of a real transfer.</summary>
public enum StoreFileFault
{
    /// <summary>Status 200 and the whole file.</summary>
    None,

    /// <summary>Status 404.</summary>
    NotFound,

    /// <summary>Headers, then nothing: the transfer stalls until the client gives up.</summary>
    Stall,

    /// <summary>A body far larger than any save file.</summary>
    Oversized,

    /// <summary>Half the file, then the connection closes although the length promised more.</summary>
    Truncated,

    /// <summary>The whole file with one byte changed, so it fails the save checks.</summary>
    Corrupt,
}
