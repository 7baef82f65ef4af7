namespace Brambleton;

/// <summary>One place an item comes from or is used in; <paramref name="Id"/> names the action for action links.</summary>
public readonly record struct ItemLink(ItemLinkKind Kind, string Id = "");
