namespace Crossdash.Platform;

/// <summary>What a check of the event store found.</summary>
public enum StoreHealth
{
    /// <summary>The store opens and can be written (or can be created when first needed).</summary>
    Ready,
    /// <summary>The data folder or the file cannot be written.</summary>
    ReadOnly,
    /// <summary>The file was not a readable database; it has been set aside.</summary>
    Damaged,
    /// <summary>Anything else that kept the store from opening.</summary>
    Failed,
}
