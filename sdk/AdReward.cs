namespace Brambleton.Sdk;

/// <summary>The reward an ad unit grants, as set up with the network ("5 coins").</summary>
public sealed record AdReward(string Label, int Amount);
