namespace ZoLib;

/// <summary>Kept for the scenes that name a sorting layer; drawing order comes from sorting orders alone.</summary>
public sealed class SortingLayer { }
