namespace OrvoBasic.AD;

/// <summary>The advertising rule file: the ad units, and the placements that use them.</summary>
public sealed class ADCenterConfig
{
    public List<ADStruct> ADInfo = new();
    public List<RuleStruct> RuleInfo = new();

    public void SetValue(ADCenterConfig other)
    {
        ADInfo = other.ADInfo;
        RuleInfo = other.RuleInfo;
    }

    public sealed class ADStruct
    {
        /// <summary>Configuration-wide id of the unit; rules refer to it.</summary>
        public int Id;

        /// <summary>The network, as the number of an <see cref="OrvoBasic.AD.ADMgrType"/>.</summary>
        public int ADMgrType;

        /// <summary>The network's own unit identifier; it must also be in that network's unit list.</summary>
        public string ADId = string.Empty;
    }

    public sealed class RuleStruct
    {
        /// <summary>The placement id callers use.</summary>
        public int Id;

        /// <summary>Unit ids that may serve the placement, in this order.</summary>
        public List<int> Ads = new();

        /// <summary>Minimum seconds from one play of the placement to the next.</summary>
        public float PlayDur;
    }
}
