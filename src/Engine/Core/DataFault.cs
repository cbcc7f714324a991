namespace Lisvane.Engine;

/// <summary>One logged fault of a data file: the file (relative to its folder), the field, and what was mended.</summary>
public readonly record struct DataFault(string File, string Field, string What);
