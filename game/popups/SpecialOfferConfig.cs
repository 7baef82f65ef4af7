namespace Brambleton;

/// <summary>A bundle of items sold for an in-app product; several offers may share one product.</summary>
public sealed class SpecialOfferConfig
{
    public string SpecialOfferId = "";

    /// <summary>The store product that sells the offer.</summary>
    public string ProductId = "";

    public List<SpecialOfferItemConfig> ReceivedItems = [];
}
