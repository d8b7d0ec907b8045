/// <summary>Run-wide values that are not stored; created on first use and kept across scene loads.</summary>
public sealed class GlobalData : Brask.Common.Singleton<GlobalData>
{
    /// <summary>The menu's first start-up of this run has been done.</summary>
    public bool IsInit { get; set; }

    /// <summary>Cached wheel time; <see cref="DateTime.MinValue"/> until read.</summary>
    public DateTime nextTimeWheel;

    /// <summary>Cached daily reward time; <see cref="DateTime.MinValue"/> until read.</summary>
    public DateTime nextReward;
}
