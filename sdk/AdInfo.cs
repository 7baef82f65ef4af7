namespace Brambleton.Sdk;

/// <summary>What the ad network tells about one ad.</summary>
/// <param name="Revenue">What the impression earned, in US dollars.</param>
/// <param name="RevenuePrecision">How sure the network is of it ("exact", "estimated", "publisher_defined").</param>
/// <param name="NetworkName">The network that served the ad.</param>
public sealed record AdInfo(double Revenue, string RevenuePrecision, string NetworkName, string AdUnitIdentifier, string AdFormat);
