/*
 * Lists the offers in the order their popup shows them.
 */
namespace Brambleton;

/// <summary>The catalogue of special offers.</summary>
public sealed class SpecialOffersConfig
{
    public List<SpecialOfferConfig> SpecialOffers = [];

    /// <summary>
    /// Looks up by offer id, as several offers may share a product.
    /// </summary>
    public SpecialOfferConfig? FindSpecialOfferConfig(string offerId) =>
        CatalogueLookup.First(SpecialOffers, offerId, static offer => offer.SpecialOfferId);
}
