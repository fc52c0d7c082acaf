namespace Game.Core.Framework;

/// <summary>A diacritic and the index that it goes back to. Two marks that were combined count as one character.</summary>
public readonly record struct TashkeelLocation(char tashkeel, int position);
