namespace Vurra.Engine;

/// <summary>Where a preference store's values came from when it was opened.</summary>
public enum StoreLoadOutcome
{
    /// <summary>No file yet: a first run.</summary>
    New,
    /// <summary>Read from the store file.</summary>
    File,
    /// <summary>The store file was unreadable and set aside; the backup was read.</summary>
    Backup,
    /// <summary>Store file and backup were both unreadable and set aside; starting from defaults.</summary>
    Defaults,
}
