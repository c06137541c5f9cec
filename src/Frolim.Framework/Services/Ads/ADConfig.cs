namespace OrvoBasic.AD;

/// <summary>One network's list of ad units, per format (the resource "&lt;network&gt;Config_Android").</summary>
public abstract class ADConfig
{
    /// <summary>The network's units of one format; null or empty when it has none.</summary>
    public abstract List<ADStruct>? GetADInfo(ADType type);

    public sealed class ADStruct
    {
        public ADStruct(string adUnitId)
        {
            this.adUnitId = adUnitId;
        }

        /// <summary>The network's own identifier of the unit.</summary>
        public string adUnitId;

        /// <summary>Run-time only: a live unit serves this entry.</summary>
        [NonSerialized]
        public bool used;
    }
}
