namespace InformationCollection;

/// <summary>Purchase currencies; back ends send the enumerator name as the ISO code.</summary>
public enum CurrencyEnum
{
    USD = 0,
    CNY = 1,
    EUR = 2,
}
